using System.Numerics;
using Gravelon.Game.Cards;
using Gravelon.Game.Combat;
using Gravelon.Game.Progression;
using Gravelon.Game.Ui;
using Gravelon.Platform;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;
using static Gravelon.Game.Scene.Widgets;
using static Gravelon.Game.Scene.Palette;

namespace Gravelon.Game.Scene;

/// <summary>What the upgrade tab's builder made.</summary>
/// <param name="Grid">The grid of weapon cells.</param>
/// <param name="WeaponUpgrade">The weapon upgrade card (on its panel, <c>updateCard</c>).</param>
public sealed record UpgradeParts(SceneObject Grid, SceneObject WeaponUpgrade);

/// <summary>
/// Builds the upgrade tab inside the menu's framed upgrade area (weapon grid, base health, the detail card with
/// its bonus list, the not-enough notices) and gives every weapon its authored level bonuses.
/// </summary>
public static class UpgradeScene
{
    /// <summary>Rows of the weapon grid at least (a longer roster takes more).</summary>
    public const int GridRows = 2;

    /// <summary>The least height the weapon grid shrinks to on a short canvas, its cells with it.</summary>
    public const float GridLeastHeight = 600;

    /// <summary>Rows of the bonus list; more than any weapon has bonuses.</summary>
    public const int BonusRows = 6;


    /// <summary>Builds the screen into the menu's framed upgrade area; the weapons and the card templates must exist.</summary>
    public static UpgradeParts Build(Engine engine, SceneObject root, FramedArea framed, Content.GameContent content)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(framed);
        ArgumentNullException.ThrowIfNull(content);
        var um = root.GetComponent<UpgradeManager>()!;
        var weapons = root.GetComponent<WeaponManager>()!;
        var cards = root.GetComponent<CardManager>()!;
        var area = framed.Body;

        var holder = area.CreateChild("unlockCards");
        holder.SetActive(false);
        GiveBonuses(engine, weapons, content, cards, holder);

        var caption = Text(area, "caption", "Gold and experience make your weapons stronger", 34, new Vector2(0, -615), Palette.TextDim);
        var health = Box(area, "baseHealth", new Vector2(560, 84), new Vector2(0, -535), Well, 42, false);
        Text(health, "caption", "BASE HEALTH", 36, new Vector2(-90, 0), Palette.TextDim);
        um.baseHealthText = Text(health, "value", "1000", 44, new Vector2(160, 0), Palette.Good);

        um.upgradeContentArea = BuildGrid(area, weapons);
        var hint = Text(area, "hint", "Tap a weapon to upgrade it", 34, new Vector2(0, 420), Palette.TextDim);
        // On a short canvas the empty room under the grid goes first, then the grid's cells shrink a little.
        framed.Column.Add(caption.gameObject).Add(health).Add(um.upgradeContentArea, least: GridLeastHeight).Add(hint.gameObject);

        var card = BuildCard(area, um);
        um.notenoughGoldArea = ClickingNotice(area, "notenoughGoldArea", "NOT ENOUGH GOLD", UpgradeManager.GoldShortCaption);
        um.notenoughExpArea = ClickingNotice(area, "notenoughExpArea", "NOT ENOUGH EXPERIENCE", "A weapon earns experience with its kills");
        return new UpgradeParts(um.upgradeContentArea, card);
    }

    // Each weapon's combat unit gets its bonuses; an Unlock bonus points at an object made from its card's template.
    static void GiveBonuses(Engine engine, WeaponManager weapons, Content.GameContent content, CardManager cards, SceneObject holder)
    {
        foreach (var w in weapons.defaultWeapons)
        {
            var unit = ParentAI.Of(w.weapon);
            var data = content.Weapons.weapons.FirstOrDefault(d => d.id == w.id);
            if (unit == null || data == null) continue;
            unit.levelBonuses = new List<WeaponBonus>();
            foreach (var b in data.levelBonuses)
            {
                var bonus = new WeaponBonus { text = b.text, applyLevel = b.applyLevel, selectedBonus = b.Kind(), modifiers = b.Modifiers() };
                if (bonus.selectedBonus == BonusType.Unlock)
                {
                    var card = content.Cards.Cards.FirstOrDefault(c => c.id == b.unlockCard);
                    var template = (card == null ? null : cards.cardTemplates.FirstOrDefault(t => t.Name == CardScene.ObjectName(card)))
                        ?? throw new InvalidOperationException("No card " + b.unlockCard + " to unlock");
                    bonus.unlockCard = engine.Instantiate(template, holder);
                }
                unit.levelBonuses.Add(bonus);
            }
        }
    }

    static SceneObject BuildGrid(SceneObject area, WeaponManager weapons)
    {
        // Rows of three cells, as many rows as the roster needs (two at least), in a column that fits the area.
        var grid = area.Element("upgradeContentArea", new Vector2(960, 720), new Vector2(0, -110));
        var column = grid.AddComponent<FlowLayout>();
        column.Direction = FlowDirection.Vertical;
        column.EntrySize = new Vector2(960, 340);
        column.Spacing = new Vector2(0, 20);
        int rows = Math.Max(GridRows, (weapons.defaultWeapons.Count + 2) / 3);
        int n = 0;
        for (int r = 0; r < rows; r++)
        {
            var row = grid.Element("row" + r, new Vector2(960, 340), Vector2.Zero);
            for (int c = 0; c < 3; c++, n++)
            {
                var cell = row.Element("cell" + c, new Vector2(290, 340), new Vector2(-310 + c * 310, 0));
                var w = n < weapons.defaultWeapons.Count ? weapons.defaultWeapons[n] : null;
                var button = Box(cell, "weaponButton", new Vector2(290, 340), Vector2.Zero, CardDeep, 32, true);
                button.AddComponent<Button>();
                Box(button, "icon", new Vector2(170, 170), new Vector2(0, -70), Well, 28, false);
                Text(button, "level", "Lv.1", 40, new Vector2(0, 90), Palette.Accent);
                Text(button, "name", ParentAI.Of(w?.weapon)?.theName ?? "", 34, new Vector2(0, 40), Palette.Text);
                // What the next level costs, green where the player has it and red where not.
                // The gold after the coin and the experience each keep to their half of the line; a long figure
                // is drawn smaller there.
                Icon(button, "costIcon", IconKind.Coin, 36, new Vector2(-108, 138), Color.white);
                var cost = Text(button, "cost", "0", 28, new Vector2(-84, 138), Palette.Good);
                cost.Align = TextAlign.Left;
                cost.MaxWidth = 76;
                Text(button, "exp", "XP 0/0", 28, new Vector2(68, 138), Palette.Good).MaxWidth = 136;
                button.SetActive(false);

                var cover = Box(cell, "locked", new Vector2(290, 340), Vector2.Zero, Well, 32, false);
                Icon(cover, "icon", IconKind.Upgrade, 90, new Vector2(0, -50), Palette.TextDim.WithAlpha(0.5f));
                string caption = w == null ? "SOON" : "LEVEL " + w.activateLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
                Text(cover, "caption", caption, 38, new Vector2(0, 70), Palette.TextDim);
                if (w != null) Text(cover, "hint", "unlocks it", 28, new Vector2(0, 115), Palette.TextDim.WithAlpha(0.7f));
            }
        }
        column.Arrange();
        return grid;
    }

    // The upgrade panel (um.updateCard); returns its card.
    static SceneObject BuildCard(SceneObject area, UpgradeManager um)
    {
        var overlay = Modal(area, "updateCard", new Vector2(920, 1400), out var card, Vector2.Zero, betweenMenuBars: true);
        um.title = Ribbon(card, "", AccentButton, -700, 600, 60);
        Close(card, new Vector2(400, -660), um.hideUpgradeCard, 110);

        var ch = Box(card, "char", new Vector2(240, 240), new Vector2(0, -470), Well, 36, false);
        ch.Element("chararea", new Vector2(150, 150), new Vector2(0, -10));
        Text(ch, "level", "Lv.1", 46, new Vector2(0, 150), Palette.Accent);

        var gold = Box(card, "goldRow", new Vector2(400, 90), new Vector2(-210, -230), Well, 45, false);
        Icon(gold, "icon", IconKind.Coin, 70, new Vector2(-150, 0), Color.white);
        // Between the icon and the row's end; a long pair of figures is drawn smaller there.
        um.goldval = Tagged(gold, "goldval", 44, new Vector2(40, 0));
        um.goldval.MaxWidth = 290;
        var exp = Box(card, "expRow", new Vector2(400, 90), new Vector2(210, -230), Well, 45, false);
        Icon(exp, "icon", IconKind.Star, 64, new Vector2(-150, 0), Palette.Good);
        um.expval = Tagged(exp, "expval", 44, new Vector2(40, 0));
        um.expval.MaxWidth = 290;

        var held = card.Element("held", new Vector2(840, 60), new Vector2(0, -140));
        Text(held, "caption", "YOU HAVE", 30, new Vector2(-300, 0), Palette.TextDim);
        Icon(held, "goldIcon", IconKind.Coin, 40, new Vector2(-150, 0), Color.white);
        // Each held figure starts just after its icon.
        um.currentgold = Text(held, "currentgold", "0", 34, new Vector2(-122, 0), Palette.Text);
        um.currentgold.Align = TextAlign.Left;
        um.currentgold.MaxWidth = 180;
        Icon(held, "expIcon", IconKind.Star, 40, new Vector2(90, 0), Palette.Good);
        um.currentexp = Text(held, "currentexp", "0", 34, new Vector2(118, 0), Palette.Text);
        um.currentexp.Align = TextAlign.Left;
        um.currentexp.MaxWidth = 180;

        BuildBonuses(card, um);

        var button = BigButton(card, "upgradeButton", new Vector2(560, 160), new Vector2(0, 530), GoButton, "UPGRADE", null);
        um.upgradeButton = button.GetComponent<Button>();
        var label = button.GetChild("label")!;
        label.LocalPosition = new Vector3(0, -22, 0);
        label.GetComponent<Label>()!.FontSize = 62;
        // Each figure starts just after its icon and keeps to its half of the button.
        Icon(button, "goldIcon", IconKind.Coin, 40, new Vector2(-150, 42), Color.white);
        um.goldneed = Text(button, "goldneed", "0", 34, new Vector2(-122, 42), Color.white);
        um.goldneed.Align = TextAlign.Left;
        um.goldneed.MaxWidth = 150;
        Icon(button, "expIcon", IconKind.Star, 40, new Vector2(50, 42), Color.white);
        um.expneed = Text(button, "expneed", "0", 34, new Vector2(78, 42), Color.white);
        um.expneed.Align = TextAlign.Left;
        um.expneed.MaxWidth = 150;

        var fx = card.Element("upgradeEffect", new Vector2(600, 600), new Vector2(0, -470));
        fx.AddComponent<Glow>().Color = Palette.Good.WithAlpha(0.45f);
        Text(fx, "text", "LEVEL UP!", 52, new Vector2(0, -122), Palette.Good);
        fx.AddComponent<AutoDisabler>().time = 1f;
        fx.SetActive(false);
        um.upgradeEffect = fx;

        // The card's blocks; on a short canvas the room between them goes before the card shrinks. LEVEL UP! stands
        // out above the weapon's box, its level below it.
        CardColumn(card, betweenMenuBars: true)
            .Add(ch, above: 36, below: 60, alongside: fx)
            .Add(gold, alongside: exp)
            .Add(held)
            .Add(card.GetChild("bonusarea")!)
            .Add(button, below: 12);

        overlay.SetActive(false);
        um.updateCard = overlay;
        return card;
    }

    // "bonusarea" / viewport / list / rows; each row: back (its colour marks a reached bonus) / texts, reached mark.
    static void BuildBonuses(SceneObject card, UpgradeManager um)
    {
        var bonusArea = Box(card, "bonusarea", new Vector2(840, 470), new Vector2(0, 165), CardDeep, 32, false);
        var viewport = bonusArea.Element("viewport", new Vector2(820, 400), new Vector2(0, 25));
        var list = viewport.Element("bonusList", new Vector2(820, 400), Vector2.Zero);
        for (int i = 0; i < BonusRows; i++)
        {
            var row = list.Element("row" + i, new Vector2(820, 60), new Vector2(0, -170 + i * 66));
            var back = Box(row, "back", new Vector2(810, 58), Vector2.Zero, Color.black.WithAlpha(165f / 255f), 18, false);
            var texts = back.Element("texts", new Vector2(810, 58), Vector2.Zero);
            var lv = Text(texts, "levelval", "", 32, new Vector2(-385, 0), Palette.Accent);
            lv.Align = TextAlign.Left;
            var desc = Text(texts, "desc", "", 32, new Vector2(-240, 0), Palette.Text);
            desc.Align = TextAlign.Left;
            var mark = Icon(back, "reached", IconKind.Star, 44, new Vector2(370, 0), Color.white);
            mark.gameObject.SetActive(false);
        }
        Text(bonusArea, "caption", "LEVEL BONUSES", 34, new Vector2(0, -205), Palette.TextDim);
        um.bonusList = list;
    }

    // A notice whose OK also clicks.
    static SceneObject ClickingNotice(SceneObject area, string name, string title, string caption)
    {
        var n = Notice(area, name, title, caption);
        n.Find("card/okButton")!.GetComponent<Button>()!.AddListener(() => Core.GlobalManager.instance?.soundManager.playClick());
        return n;
    }

    static TaggedLabel Tagged(SceneObject parent, string name, float size, Vector2 pos)
    {
        var o = parent.Element(name, new Vector2(300, size * 1.3f), pos);
        var l = o.AddComponent<TaggedLabel>();
        l.FontSize = size;
        return l;
    }
}
