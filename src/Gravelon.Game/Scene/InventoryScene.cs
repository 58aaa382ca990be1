using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Game.Content;
using Gravelon.Game.Progression;
using Gravelon.Game.Ui;
using Gravelon.Platform;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;
using static Gravelon.Game.Scene.Widgets;
using static Gravelon.Game.Scene.Palette;

namespace Gravelon.Game.Scene;

/// <summary>What the inventory tab's builder made.</summary>
/// <param name="WeaponArea">The tab's own weapon area: the weapon cells with their stone slots, the base health and the nothing-to-merge notice.</param>
/// <param name="Variants">The weapon areas prepared for the bands of screen shapes.</param>
/// <param name="ItemContentArea">The grid the item objects are laid out in.</param>
public sealed record InventoryParts(SceneObject WeaponArea, WeaponAreaVariants Variants, SceneObject ItemContentArea);

/// <summary>The inventory's weapon areas prepared for the bands of screen shapes, widest first; built inactive.</summary>
public sealed record WeaponAreaVariants(SceneObject Badest, SceneObject Bad, SceneObject Semibad, SceneObject TabletLowrisk2, SceneObject Lowrisk)
{
    /// <summary>The five, widest band first.</summary>
    public IEnumerable<SceneObject> All => new[] { Badest, Bad, Semibad, TabletLowrisk2, Lowrisk };
}

/// <summary>
/// Builds the inventory tab inside the menu's inventory area (weapon cells, filters, the item grid, the merge button,
/// the detail, weapon and merge panels), the item templates from the authored kinds and the item parking object.
/// </summary>
public static class InventoryScene
{
    /// <summary>Side of an item object before scaling.</summary>
    public const float ItemSize = 180;

    /// <summary>The frame colour of each rarity, common to legendary.</summary>
    public static readonly Color[] RarityColors = StoneArt.RarityColors;

    /// <summary>Builds the tab into the menu's framed inventory area.</summary>
    public static InventoryParts Build(Engine engine, SceneObject root, FramedArea framed, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(framed);
        ArgumentNullException.ThrowIfNull(content);
        var inv = root.GetComponent<InventoryManager>()!;
        var items = root.GetComponent<ItemManager>()!;
        var area = framed.Body;

        items.MaxWeaponId = content.Weapons.MaxWeaponId;
        items.itemContainer = root.CreateChild("itemContainer");
        items.itemContainer.SetActive(false);
        var families = content.Items.Items.Select(k => k.rootId).Distinct().ToList();
        items.baseItems = content.Items.Items.Select(k => new ItemTemplate { item = k, template = ItemTemplateOf(k, content.Items.ColorOf(k.itemId), families.IndexOf(k.rootId)) }).ToList();

        // "ALL", then one filter a weapon of the roster, in a row that fits the tab whatever their number.
        var roster = content.Weapons.weapons;
        var filters = area.Element("filters", new Vector2(1000, 100), new Vector2(0, -290));
        var filterRow = filters.AddComponent<FlowLayout>();
        filterRow.EntrySize = new Vector2(150, 96);
        filterRow.Spacing = new Vector2(20, 0);
        var all = Box(filters, "allButton", new Vector2(150, 96), Vector2.Zero, CardDeep, 24);
        all.AddComponent<Button>();
        var allText = all.Element("picture", new Vector2(120, 60), Vector2.Zero).AddComponent<Label>();
        allText.Text = "ALL";
        allText.FontSize = 40;
        allText.Color = Palette.Text;
        Box(all, "altlik", new Vector2(110, 10), new Vector2(0, 58), Palette.Accent, 5);
        inv.allButton = all;
        inv.filterButtons = new List<SceneObject>();
        foreach (var w in roster)
        {
            var kind = WeaponKinds.Of(w.Kind);
            // The first weapon of a kind has the kind's button name; a second one of the kind adds its id.
            bool firstOfKind = roster.First(o => o.Kind == w.Kind) == w;
            var b = Box(filters, kind.Name + (firstOfKind ? "" : w.id.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "Button", new Vector2(150, 96), Vector2.Zero, CardDeep, 24);
            b.AddComponent<Button>();
            // Whatever the pulse's base scale, the picture shows about 80 px wide.
            float baseScale = kind.FilterPulse.BaseScale;
            var pic = b.Element("picture", new Vector2(80 / baseScale, 80 / baseScale), Vector2.Zero);
            var icon = pic.AddComponent<WeaponIcon>();
            icon.Kind = w.Kind;
            icon.Accent = Palette.Accent;
            pic.LocalScale = new Vector3(baseScale);
            Box(b, "altlik", new Vector2(110, 10), new Vector2(0, 58), Palette.Accent, 5).SetActive(false);
            inv.filterButtons.Add(b);
        }
        filterRow.Arrange();
        SceneObject? Filter(int id) => id <= inv.filterButtons.Count ? inv.filterButtons[id - 1] : null;
        (inv.cannonButton, inv.laserButton, inv.shotgunButton, inv.bombButton, inv.cutterButton) = (Filter(1), Filter(2), Filter(3), Filter(4), Filter(5));

        var gridBack = Box(area, "gridBack", new Vector2(980, 740), new Vector2(0, 170), Well.WithAlpha(0.6f), 30);
        var hint = Text(gridBack, "emptyHint", "Stones you win appear here", 36, Vector2.Zero, Palette.TextDim);
        inv.itemContentArea = area.Element("itemContentArea", new Vector2(960, 720), new Vector2(0, 170));
        var grid = inv.itemContentArea.AddComponent<ItemGridLayout>();
        grid.columns = 6;
        grid.cell = new Vector2(160, 160);
        grid.emptyHint = hint.gameObject;
        grid.fitArea = true;
        grid.itemScale = ItemManager.GridItemScale;

        var mergeButton = PillButton(area, "mergeButton", new Vector2(440, 120), new Vector2(0, 630), GoButton, "MERGE", inv.merge);

        // The tab's own weapon area, and one for each band of screen shapes; the layout swaps one in. Built after
        // the grid, so that their notices lie over it.
        int weapons = roster.Count;
        var own = WeaponArea(area, "weaponArea", inv, weapons, 1f);
        var variants = new WeaponAreaVariants(
            WeaponArea(area, "weaponAreaBadest", inv, weapons, 1.15f),
            WeaponArea(area, "weaponAreaBad", inv, weapons, 1.1f),
            WeaponArea(area, "weaponAreaSemibad", inv, weapons, 1.05f),
            WeaponArea(area, "weaponAreaTabletLowrisk2", inv, weapons, 1f),
            WeaponArea(area, "weaponAreaLowrisk", inv, weapons, 1f));
        foreach (var v in variants.All) v.SetActive(false);
        inv.weaponArea = own;
        inv.healthArea = own.Find("health/val")!.GetComponent<Label>();
        inv.mergeinfo = own.GetChild("nomerge");

        // On a short canvas the stone grid gives up rows (its stones take more columns if they must), so that
        // the weapons, the filters and the stones keep their size. The weapon area's base health stands above it.
        float healthAbove = -WeaponAreaHealthY + WeaponAreaHealthHeight(1.15f) / 2 - WeaponAreaHeight / 2;
        framed.Column.Add(own, above: healthAbove, alongside: variants.All.ToArray())
            .Add(filters)
            .Add(gridBack, least: GridLeastHeight, alongside: inv.itemContentArea)
            .Add(mergeButton);

        inv.itemArea = BuildDetail(area, inv);
        inv.weaponItemsArea = BuildWeaponScreen(area, inv);
        inv.mergeArea = BuildMergeArea(area, inv);
        return new InventoryParts(own, variants, inv.itemContentArea);
    }

    /// <summary>The least height the stone grid's back shrinks to on a short canvas: three rows of stones.</summary>
    public const float GridLeastHeight = 500;

    const float WeaponAreaHeight = 230;
    const float WeaponAreaHealthY = -165;

    static float WeaponAreaHealthHeight(float textScale) => 84 * Math.Min(textScale, 1.15f);

    /// <summary>The name every weapon cell of a weapon area starts with ("cell0", "cell1", ...).</summary>
    public const string CellName = "cell";

    // A weapon area: one weapon cell a weapon of the roster (children 0, 1, ...) with their worn-stone marks, in a
    // row that fits the area; the base health ("health" / "val") and the nothing-to-merge notice ("nomerge").
    // Smaller screens show it smaller, so their variants carry larger writing (textScale).
    static SceneObject WeaponArea(SceneObject area, string name, InventoryManager inv, int weapons, float textScale)
    {
        var weaponArea = area.Element(name, new Vector2(1000, WeaponAreaHeight), new Vector2(0, -465));
        var row = weaponArea.AddComponent<FlowLayout>();
        row.EntrySize = new Vector2(180, 230);
        row.Spacing = new Vector2(16, 0);
        row.EntryFilter = c => c.Name.StartsWith(CellName, StringComparison.Ordinal);
        for (int i = 0; i < weapons; i++)
        {
            var cell = weaponArea.Element(CellName + i, new Vector2(180, 230), Vector2.Zero);
            var button = Box(cell, "button", new Vector2(170, 170), new Vector2(0, -25), CardDeep, 30);
            button.AddComponent<Button>();
            var picture = button.Element("picture", new Vector2(150, 150), new Vector2(0, -10));
            picture.LocalScale = new Vector3(0.75f);
            var lvl = Text(button, "level", "Lv.1", 30 * textScale, new Vector2(0, 60), Palette.Accent);
            lvl.Outline = true;
            var slots = cell.Element("slots", new Vector2(170, 30), new Vector2(0, 88));
            for (int k = 0; k < InventoryManager.MaxEquipped; k++)
            {
                var s = Disc(slots, "slot" + k, 24, new Vector2(-64 + k * 32, 0), Well);
                Disc(s, "on", 20, Vector2.Zero, Palette.Accent).SetActive(false);
            }
        }
        // The pill grows with its writing, so that the caption and the figure keep inside it on every band; a
        // figure of more digits than the pill has room for is drawn smaller.
        var health = Box(weaponArea, "health", new Vector2(460 * textScale, WeaponAreaHealthHeight(textScale)), new Vector2(0, WeaponAreaHealthY), Well, 42);
        Text(health, "caption", "BASE HEALTH", 34 * textScale, new Vector2(-90 * textScale, 0), Palette.TextDim);
        Text(health, "val", "1000", 50 * textScale, new Vector2(140 * textScale, 0), Palette.Good).MaxWidth = 170 * textScale;
        BuildMergeInfo(weaponArea, inv);
        row.Arrange();
        return weaponArea;
    }

    /// <summary>The object of one item kind: a stone in a frame of its rarity, the weapon mark at child 0 / child 0.</summary>
    static Template ItemTemplateOf(Item kind, string color, int family) => new("item-" + kind.itemId, o =>
    {
        o.AddComponent<UiRect>().Size = new Vector2(ItemSize, ItemSize);
        var frame = o.AddComponent<Image>();
        frame.Color = RarityColors[(int)kind.theLevel];
        frame.CornerRadius = 30;
        frame.RaycastTarget = true;
        o.AddComponent<Button>();
        o.AddComponent<ItemController>().item = kind.Copy();
        var mark = Disc(o, "type", 70, new Vector2(52, 52), Well);
        mark.CreateChild("placeholder");
        var face = Disc(o, "face", 118, new Vector2(-14, -14), Color.FromHex(color).Shade(-0.6f));
        var gem = face.Element("gem", new Vector2(112, 112), Vector2.Zero).AddComponent<StoneArt>();
        gem.Family = family;
        gem.Rarity = (int)kind.theLevel;
        gem.Color = Color.FromHex(color);
        var lvl = o.Element("level", new Vector2(60, 50), new Vector2(-60, 60)).AddComponent<Label>();
        lvl.Text = kind.getLevel().ToString(System.Globalization.CultureInfo.InvariantCulture);
        lvl.FontSize = 40;
        lvl.Color = Color.white;
        // The name and rarity under the tile, shown where a stone is presented on its own (a chest's reveal).
        var caption = o.Element(RewardedItem.CaptionName, new Vector2(ItemSize + 20, 70), new Vector2(0, ItemSize / 2 + 40));
        Text(caption, "name", kind.name, 28, new Vector2(0, -14), Palette.Text);
        Text(caption, "rarity", StoneArt.RarityNames[(int)kind.theLevel], 22, new Vector2(0, 18), StoneArt.RarityColors[(int)kind.theLevel]);
        caption.SetActive(false);
    });

    static SceneObject BuildDetail(SceneObject area, InventoryManager inv)
    {
        var panel = Modal(area, "itemArea", new Vector2(860, 1080), out var card, closeOnVeil: inv.hideItemDetailScreen, betweenMenuBars: true);
        Text(card, "title", "", 60, new Vector2(0, -440), Palette.Accent);
        var point = card.Element("stonepoint", new Vector2(330, 330), new Vector2(0, -190));
        point.CreateChild("placeholder");
        var desc = Box(card, "descarea", new Vector2(760, 200), new Vector2(0, 100), Well, 30);
        var content = desc.Element("content", new Vector2(760, 200), Vector2.Zero);
        Text(content, "desc", "", 40, new Vector2(0, -56), Palette.Text).MaxWidth = 720;
        // When the stone acts: from a level's start, or once its weapon joins.
        Text(content, "when", "", 30, new Vector2(0, 2), Palette.Accent).MaxWidth = 720;
        Text(content, "typetext", "", 34, new Vector2(0, 58), Palette.TextDim);
        Text(card, "info", "This weapon already wears a stone of this family", 30, new Vector2(0, 250), Red).gameObject.SetActive(false);
        Text(card, "infoMax", "This weapon already wears 5 stones", 30, new Vector2(0, 250), Red).gameObject.SetActive(false);
        PillButton(card, "use", new Vector2(420, 120), new Vector2(0, 380), GoButton, "USE").SetActive(false);
        PillButton(card, "check", new Vector2(460, 120), new Vector2(0, 380), InfoButton, "SEE WEAPON").SetActive(false);
        Close(card, new Vector2(370, -480), inv.hideItemDetailScreen, 110);
        panel.SetActive(false);
        return panel;
    }

    static SceneObject BuildWeaponScreen(SceneObject area, InventoryManager inv)
    {
        var panel = Modal(area, "weaponItemsArea", new Vector2(920, 1480), out var card, closeOnVeil: inv.hideWeaponItemsArea, betweenMenuBars: true);
        Text(card, "title", "", 60, new Vector2(0, -650), Palette.Accent);
        var ch = Box(card, "char", new Vector2(220, 220), new Vector2(0, -470), CardDeep, 36);
        ch.Element("picture", new Vector2(150, 150), new Vector2(0, -14)).LocalScale = new Vector3(0.9f);
        Text(ch, "level", "Lv.1", 34, new Vector2(0, 80), Palette.Accent);
        var desc = card.Element("descarea", new Vector2(860, 60), new Vector2(0, -310));
        var d0 = desc.Element("content", new Vector2(860, 60), Vector2.Zero);
        Text(d0, "text", "", 32, Vector2.Zero, Palette.TextDim);
        var bonus = card.Element("bonusarea", new Vector2(840, 860), new Vector2(0, 170));
        var rows = bonus.Element("list", new Vector2(840, 860), Vector2.Zero).Element("rows", new Vector2(840, 860), Vector2.Zero);
        for (int k = 0; k < InventoryManager.MaxEquipped; k++)
        {
            var row = rows.Element("row" + k, new Vector2(820, 156), new Vector2(0, -344 + k * 172));
            var inner = row.Element("inner", new Vector2(820, 156), Vector2.Zero);
            var filled = Box(inner, "area", new Vector2(820, 156), Vector2.Zero, CardDeep, 28);
            filled.Element("stoneicon", new Vector2(164, 164), new Vector2(-320, 0));
            // Between the stone's picture and the REMOVE button; a long effect takes two lines there.
            var t = Text(filled, "desc", "", 34, new Vector2(-28, 0), Palette.Text);
            t.MaxWidth = 400;
            t.Wrap = true;
            t.gameObject.GetComponent<UiRect>()!.Size = new Vector2(380, 50);
            PillButton(filled, "remove", new Vector2(200, 86), new Vector2(290, 0), DangerButton, "REMOVE");
            var empty = Box(inner, "empty", new Vector2(820, 156), Vector2.Zero, Well, 28);
            Text(empty, "label", "Empty slot", 34, Vector2.Zero, Palette.TextDim);
            filled.SetActive(false);
        }
        Close(card, new Vector2(400, -680), inv.hideWeaponItemsArea, 110);
        // On a short canvas the room under the slots goes before the card shrinks.
        CardColumn(card, betweenMenuBars: true)
            .Add(card.GetChild("title")!)
            .Add(ch, below: 0)
            .Add(desc)
            .Add(bonus);
        panel.SetActive(false);
        return panel;
    }

    static SceneObject BuildMergeArea(SceneObject area, InventoryManager inv)
    {
        var panel = Modal(area, "mergeArea", new Vector2(880, 760), out var card, closeOnVeil: inv.hideMergeArea, betweenMenuBars: true);
        Text(card, "title", "NEW STONES", 64, new Vector2(0, -290), Palette.Accent);
        var row = card.Element("newStonesArea", new Vector2(800, 420), new Vector2(0, -10));
        var grid = row.AddComponent<ItemGridLayout>();
        grid.columns = 4;
        grid.cell = new Vector2(200, 200);
        grid.centerRows = true;
        inv.newStonesArea = row;
        PillButton(card, "ok", new Vector2(380, 120), new Vector2(0, 290), GoButton, "GREAT", inv.hideMergeArea);
        panel.SetActive(false);
        return panel;
    }

    static SceneObject BuildMergeInfo(SceneObject area, InventoryManager inv)
    {
        var panel = Modal(area, "nomerge", new Vector2(860, 520), out var card, closeOnVeil: inv.hideMergeInfo, betweenMenuBars: true);
        Text(card, "title", "NOTHING TO MERGE", 56, new Vector2(0, -150), Palette.Accent);
        Text(card, "caption", "Three equal stones of one weapon", 34, new Vector2(0, -60), Palette.TextDim);
        Text(card, "caption2", "make one stone of the next rarity", 34, new Vector2(0, -10), Palette.TextDim);
        PillButton(card, "ok", new Vector2(320, 120), new Vector2(0, 140), InfoButton, "OK", inv.hideMergeInfo);
        panel.SetActive(false);
        return panel;
    }
}
