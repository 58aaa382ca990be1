/*
 * Builds the menu's object tree once and hands its live pieces to the managers on the root object.
 * Build makes a canvas, the backdrop and, inside it, a panel with the home, shop, upgrade and
 * inventory areas and the two bars; the private builders each make one block and store labels,
 * stars and buttons in manager fields as they go. The managers must therefore be on the root
 * before Build runs. Button presses go straight to manager methods. Siblings made later are
 * painted over earlier ones, so the order of creation matters throughout.
 */
using System.Numerics;
using Gravelon.Game.Progression;
using Gravelon.Game.Ui;
using Gravelon.Platform;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;
using static Gravelon.Game.Scene.Widgets;
using static Gravelon.Game.Scene.Palette;

namespace Gravelon.Game.Scene;

/// <summary>What the menu builder made, for the builders that fill its tabs and fly to its counters.</summary>
/// <param name="Canvas">The canvas under every other one.</param>
/// <param name="Home">The home tab.</param>
/// <param name="Center">The home tab's level selector block.</param>
/// <param name="StartButton">The home tab's start button.</param>
/// <param name="Upgrade">The upgrade tab's framed area, empty.</param>
/// <param name="Inventory">The inventory tab's framed area, empty.</param>
/// <param name="GoldCounter">The gold pill of the resource bar.</param>
/// <param name="DiamondCounter">The diamond pill of the resource bar.</param>
public sealed record MenuParts(SceneObject Canvas, SceneObject Home, SceneObject Center, SceneObject StartButton,
    FramedArea Upgrade, FramedArea Inventory, SceneObject GoldCounter, SceneObject DiamondCounter);

/// <summary>
/// Builds the main menu: the backdrop, the resource bar, the home tab with the level selector, the shop, the empty
/// framed upgrade and inventory areas that their own builders fill, and the tab bar; fills the menu manager's
/// scene references.
/// </summary>
public static class MenuScene
{
    /// <summary>Name of the canvas under every other one, holding the menu.</summary>
    public const string MenuCanvasName = "MenuCanvas";

    /// <summary>Builds the menu, inactive until start-up opens it.</summary>
    public static MenuParts Build(Engine engine, SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(root);
        // The root must already carry this manager and the others fetched below. The exclamation
        // mark only quiets the compiler, so a missing one shows up as a null reference when it is
        // first used.
        var menu = root.GetComponent<MenuManager>()!;
        var buttons = root.GetComponent<GameButtonManager>()!;

        var menuCanvas = engine.CreateObject(MenuCanvasName);
        menuCanvas.AddComponent<Canvas>().SortOrder = -10;
        var area = BuildBackdrop(menuCanvas);
        buttons.menuArea = area;

        // The panel hangs under the backdrop, so it shows only while both are active. Having its
        // own switch lets the backdrop and titles appear without the tabs.
        var panel = area.Element("menuPanel", Screen, Vector2.Zero).Anchored(VerticalAnchor.Stretch);
        panel.SetActive(false);
        menu.menuPanel = panel;
        var (home, center, start) = BuildHome(panel, menu, buttons);
        menu.menuHomeArea = home;
        menu.menuShopArea = BuildShop(panel, menu, root.GetComponent<RewardManager>()!);
        // These two areas get just a frame and a heading here. Their contents come from the
        // builders that receive them through the returned MenuParts.
        var upgrade = Framed(panel, "upgrade", "UPGRADES");
        var inventory = Framed(panel, "inventory", "INVENTORY");
        // The manager holds the Body object, while the result carries the whole FramedArea, whose
        // Column a builder can fill with rows as the shop does.
        menu.menuUpgradeArea = upgrade.Body;
        menu.menuInventoryArea = inventory.Body;
        // The bars are made after the four areas, so that they lie over them where they meet.
        var (gold, diamond) = BuildResourceBar(panel, root, buttons);
        menu.menuBottomBar = BuildTabBar(panel, menu);
        return new MenuParts(menuCanvas, home, center, start, upgrade, inventory, gold, diamond);
    }

    /// <summary>The backdrop every menu screen stands on, with the title that shows while the game loads.</summary>
    static SceneObject BuildBackdrop(SceneObject menuCanvas)
    {
        // Positions on the canvas count from its corner, so half the screen size is its middle.
        // Children of this area count from its centre, which is why the positions below run
        // negative for left and up.
        var area = menuCanvas.Element("menuArea", Screen, Screen / 2).Anchored(VerticalAnchor.Stretch);
        var bg = area.AddComponent<Image>();
        bg.Color = Palette.MenuTop;
        bg.GradientBottom = Palette.MenuBottom;
        // Switched off before the children are added, so none of them is shown until the area is
        // activated.
        area.SetActive(false);
        area.Element("glow", new Vector2(1000, 1000), new Vector2(0, -80)).AddComponent<Glow>().Color = Palette.Accent.WithAlpha(0.2f);
        area.Element("glowLow", new Vector2(1200, 900), new Vector2(0, 700)).AddComponent<Glow>().Color = Color.FromHex("#7A4DFF").WithAlpha(0.18f);
        // Far-off sparks in the night sky.
        var rng = new Random(11);
        // The generator has a fixed seed, so the sky has the same pattern on each run. Adding,
        // removing or reordering a draw in this loop shifts all the sparks that follow.
        for (int i = 0; i < 26; i++)
        {
            // The upper bound of Next is exclusive, so a spark measures 6 to 13 units.
            float s = 6 + rng.Next(0, 8);
            var dot = area.Element("spark" + i, new Vector2(s, s), new Vector2(rng.Next(-520, 520), rng.Next(-930, 900)));
            var img = dot.AddComponent<Image>();
            img.Shape = ImageShape.Circle;
            // The opacity runs from 0.08 to 0.17, faint enough to stay behind the titles.
            img.Color = new Color(1, 1, 1, 0.08f + rng.Next(0, 10) / 100f);
        }
        // The titles shrink with the home screen on a short canvas, so that they keep clear of it.
        var titles = MenuBody(area, "titles");
        Text(titles, "title", "GRAVELON", 140, new Vector2(0, -630), Palette.Accent);
        Text(titles, "subtitle", "HOLD THE LINE", 48, new Vector2(0, -530), Palette.TextDim);
        return area;
    }

    // The stamina, gold and diamond counters and the settings button; returns the gold and diamond pills.
    static (SceneObject gold, SceneObject diamond) BuildResourceBar(SceneObject panel, SceneObject root, GameButtonManager buttons)
    {
        // The panel's top edge is at -960. A centre 95 below it and a height of 130 leave 30 units
        // free above the bar.
        var bar = panel.Element("resources", new Vector2(1080, 130), new Vector2(0, -960 + 95)).Anchored(VerticalAnchor.Top);
        // Pill returns its label and not the box, because the managers need the text to write the
        // counts into.
        root.GetComponent<StaminaManager>()!.mainMenuStaminaText = Pill(bar, "stamina", IconKind.Lightning, new Vector2(-365, 0));
        // The pill centres are 280 apart and each pill is 250 wide, so the boxes are 30 apart.
        // Moving one means moving its neighbours.
        var gold = Pill(bar, "gold", IconKind.Coin, new Vector2(-85, 0));
        root.GetComponent<GoldManager>()!.mainMenuGoldText = gold;
        var diamond = Pill(bar, "diamond", IconKind.Diamond, new Vector2(195, 0));
        root.GetComponent<DiamondManager>()!.mainMenuDiamondText = diamond;
        var gear = RoundButton(bar, "settingsButton", 120, new Vector2(440, 0), Card, buttons.showSettings);
        Icon(gear, "icon", IconKind.Gear, 70, Vector2.Zero, Palette.Text);
        // The labels are direct children of their pills, so the parent is the whole counter. If
        // Pill ever put the text one level deeper, this would return the wrong object.
        return (gold.gameObject.Parent!, diamond.gameObject.Parent!);
    }

    /// <summary>
    /// Makes one counter: a box, a disc and icon at its left end, and a label that starts at "0"
    /// until a manager writes to it.
    /// </summary>
    static Label Pill(SceneObject parent, string name, IconKind icon, Vector2 pos)
    {
        var pill = Box(parent, name, new Vector2(250, 84), pos, Well.WithAlpha(0.85f), 42, false);
        // The disc is 104 wide against the pill's height of 84, so it stands out 10 units above
        // and below and also past the left end.
        Disc(pill, "iconBack", 104, new Vector2(-112, 0), CardDeep);
        Icon(pill, "icon", icon, 84, new Vector2(-112, 0), Color.white);
        // The room right of the icon: the largest count the store holds ("2147.4M") is drawn smaller to fit it.
        var label = Text(pill, "text", "0", 52, new Vector2(22, 0), Palette.Text);
        // Centred at 22, a width of 150 spans -53 to 97. That clears the disc, which ends at -60,
        // and stays inside the pill's right end at 125.
        label.MaxWidth = 150;
        return label;
    }

    /// <summary>
    /// Builds the level selector and the start button. It returns the home tab, the selector block
    /// and the button separately, since Build passes each on in MenuParts.
    /// </summary>
    static (SceneObject home, SceneObject center, SceneObject start) BuildHome(SceneObject panel, MenuManager menu, GameButtonManager buttons)
    {
        // Uses the same kind of body as the titles, so both scale alike on a short canvas and keep
        // their distance.
        var home = MenuBody(panel, "home");
        var center = home.Element("center", new Vector2(1000, 800), new Vector2(0, -40));
        menu.center = center;
        menu.chapterText = Text(center, "chapterText", "Chapter  1", 64, new Vector2(0, -330), Palette.Text);
        // The level is shown once, as the big number under its caption; the other two captions are kept up to
        // date but not shown.
        menu.chapterText.gameObject.SetActive(false);
        // It has the same place and size as the hidden chapter text, so showing both would print
        // one over the other.
        Text(center, "levelCaption", "LEVEL", 64, new Vector2(0, -330), Palette.Text);

        // The discs go from large to small so that each leaves a rim of the one before: 15 units
        // of ring, then 10 units of lip. The inner disc sits 10 units higher, which makes the
        // lower rim thicker.
        Disc(center, "emblemRing", 470, Vector2.Zero, Palette.Accent);
        Disc(center, "emblemLip", 440, Vector2.Zero, Color.FromHex("#C9801A"));
        Disc(center, "emblem", 420, Vector2.Zero, Color.FromHex("#2E2763"));
        Disc(center, "emblemInner", 330, new Vector2(0, -10), Color.FromHex("#3A3180"));
        // Raised by the same 10 units as the inner disc to stay centred on it. The limit of 280
        // set below fits within that disc's diameter of 330.
        menu.chapterValText = Text(center, "chapterValText", "1", 210, new Vector2(0, -10), Color.white);
        // Two digits fill the inner disc; a level of three or four is drawn smaller to stay on it.
        menu.chapterValText.MaxWidth = 280;

        var lvl = Box(center, "levelPill", new Vector2(230, 84), new Vector2(0, 215), Palette.Accent, 42, true);
        menu.chapterTextLevel = Text(lvl, "chapterTextLevel", "LVL1", 50, Vector2.Zero, Ink);
        menu.chapterTextLevel.Outline = false;
        // Hiding the box hides the label inside it, while the manager still holds a live label to
        // write to.
        lvl.SetActive(false);

        var stars = center.Element("stars", new Vector2(420, 130), new Vector2(0, 340));
        // The list index is the star's place from left to right, so the order of adding has to be
        // kept.
        menu.levelStars = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            // The offsets are -135, 0 and 135, and the middle star is raised by 18 to form a
            // shallow arch.
            var pos = new Vector2((i - 1) * 135, i == 1 ? -18 : 0);
            // The empty slot lies exactly under its star and is not given to the manager. When a
            // star object is switched off, the slot is what remains visible.
            Icon(stars, "slot" + i, IconKind.Star, 118, pos, StarSlot);
            menu.levelStars.Add(Icon(stars, "star" + i, IconKind.Star, 118, pos, Palette.Accent).gameObject);
        }

        // With a width of 140 the button ends at x -325, which leaves 90 units to the emblem ring
        // at -235. The next button mirrors it.
        var prev = RoundButton(center, "prevLevelButton", 140, new Vector2(-395, 0), Card, menu.prevLevelButtonAction);
        Icon(prev, "icon", IconKind.ChevronLeft, 70, Vector2.Zero, Palette.Text);
        var next = RoundButton(center, "nextLevelButton", 140, new Vector2(395, 0), Card, menu.nextLevelButtonAction);
        Icon(next, "icon", IconKind.ChevronRight, 70, Vector2.Zero, Palette.Text);
        menu.prevLevelButton = prev;
        menu.nextLevelButton = next;

        // The button belongs to the home tab and not to the selector block, so hiding or moving
        // the block leaves it in place.
        var start = BigButton(home, "startButton", new Vector2(640, 190), new Vector2(0, 560), AccentButton, "PLAY", buttons.startButtonAction)
            .WithIcon(IconKind.Play, 64, -170, 30, Ink);
        return (home, center, start);
    }

    /// <summary>
    /// Builds the shop in a framed body and returns that body. Cards are placed at fixed positions
    /// first and then entered in the frame's column from top to bottom, with neighbours in one row
    /// paired by "alongside". A new card must be added there too if it is to move with the rest on
    /// a short canvas.
    /// </summary>
    static SceneObject BuildShop(SceneObject panel, MenuManager menu, RewardManager rewards)
    {
        var framed = Framed(panel, "shop", "SHOP");
        var shop = framed.Body;
        var chestsCaption = Text(shop, "chestsCaption", "CHESTS", 40, new Vector2(0, -560), Palette.TextDim);
        (string name, string title, Color color, Vector2 pos, Action open)[] chests =
        {
            ("commonChest", "COMMON", Color.FromHex("#8FA3C8"), new Vector2(-230, -380), rewards.openCommonChest),
            ("silverChest", "SILVER", Color.FromHex("#D6DEEA"), new Vector2(230, -380), rewards.openSilverChest),
            ("deluxeChest", "DELUXE", Stone, new Vector2(-230, -70), rewards.openDeluxeChest),
            ("kingChest", "KING", Color.FromHex("#FFC83A"), new Vector2(230, -70), rewards.openKingChest),
        };
        // Both arrays are filled in the order of the table above, and the code further down reads
        // them by index.
        var prices = new Label[4];
        var chestBoxes = new SceneObject[4];
        for (int i = 0; i < chests.Length; i++)
        {
            var (name, title, color, pos, open) = chests[i];
            var c = Box(shop, name, new Vector2(430, 280), pos, CardDeep, 32, true);
            chestBoxes[i] = c;
            // The whole card is the button, so a tap on the chest or on its price opens it alike.
            c.AddComponent<Button>().AddListener(open);
            // The key comes from the object's name: "commonChest" gives "commonchestneed".
            // Renaming a chest object therefore changes which price is looked up. The invariant
            // form keeps the key the same in any system language.
            c.AddComponent<DiamondPrice>().priceKey = name.ToLowerInvariant() + "need";
            c.Element("glow", new Vector2(260, 200), new Vector2(0, -40)).AddComponent<Glow>().Color = color.WithAlpha(0.25f);
            Icon(c, "icon", IconKind.Chest, 130, new Vector2(0, -52), color);
            Text(c, "name", title, 36, new Vector2(0, 38), Palette.Text);
            var price = Box(c, "price", new Vector2(220, 70), new Vector2(0, 100), Well, 35, false);
            Icon(price, "icon", IconKind.Diamond, 50, new Vector2(-70, 0), Color.white);
            // With the limit of 134 set below, the text spans -37 to 97 around its centre at 30,
            // which leaves 8 units to the diamond's right edge at -45.
            prices[i] = Text(price, "text", "0", 42, new Vector2(30, 0), Palette.Text);
            // The dearest price the backend may set is drawn smaller to stay right of the diamond.
            prices[i].MaxWidth = 134;
        }
        // The indexes follow the rows of the chest table: common, silver, deluxe, king. Reordering
        // the table without these lines would put prices on the wrong chests.
        menu.commonChestNeed = prices[0];
        menu.silverChestNeed = prices[1];
        menu.deluxeChestNeed = prices[2];
        menu.kingChestNeed = prices[3];

        var resourcesCaption = Text(shop, "resourcesCaption", "RESOURCES", 40, new Vector2(0, 130), Palette.TextDim);
        var freeGold = Box(shop, "freeGold", new Vector2(430, 250), new Vector2(-230, 290), CardDeep, 32, true);
        Icon(freeGold, "icon", IconKind.Coin, 100, new Vector2(0, -50), Color.white);
        menu.freegoldText = Text(freeGold, "amount", "0", 48, new Vector2(0, 30), Palette.Accent);
        var fgButton = Box(freeGold, "button", new Vector2(230, 64), new Vector2(0, 88), Green, 32, false);
        // The listener sits on the card, and the green box with "FREE" is only its look.
        freeGold.AddComponent<Button>().AddListener(rewards.getFreeGold);
        Text(fgButton, "label", "FREE", 36, Vector2.Zero, Color.white);
        var badge = Icon(freeGold, "adImg", IconKind.Ad, 70, new Vector2(160, -90), Blue);
        menu.adImgOnFreeGoldButton = badge.gameObject;
        // The advert badge starts hidden. The manager keeps the reference, so it can be shown when
        // the free gold is tied to an advert.
        badge.gameObject.SetActive(false);

        var freeDiamond = Box(shop, "freeDiamond", new Vector2(430, 250), new Vector2(230, 290), CardDeep, 32, true);
        Icon(freeDiamond, "icon", IconKind.Diamond, 100, new Vector2(0, -50), Color.white);
        menu.freeDiamondText = Text(freeDiamond, "amount", "0", 48, new Vector2(0, 30), Gem);
        var fdButton = Box(freeDiamond, "button", new Vector2(230, 64), new Vector2(0, 88), Blue, 32, false);
        freeDiamond.AddComponent<Button>().AddListener(rewards.getFreeDiamondWithAd);
        // Here the advert icon is a fixed part of the button, unlike the badge on the gold card,
        // so no reference to it is kept.
        Icon(fdButton, "ad", IconKind.Ad, 44, new Vector2(-62, 0), Color.white);
        Text(fdButton, "label", "WATCH", 34, new Vector2(24, 0), Color.white);

        // A width of 890 spans -445 to 445, the outer edges of the two card columns above: 230
        // plus half of 430.
        var exchange = Box(shop, "exchange", new Vector2(890, 170), new Vector2(0, 540), CardDeep, 32, true);
        Icon(exchange, "diamondIcon", IconKind.Diamond, 80, new Vector2(-340, 0), Color.white);
        menu.diamondToGoldNeedText = Text(exchange, "need", "0", 48, new Vector2(-220, 0), Palette.Text);
        // Centred at -220, the price spans -295 to -145, between the diamond ending at -300 and
        // the arrow starting at -120.
        menu.diamondToGoldNeedText.MaxWidth = 150;
        Icon(exchange, "arrow", IconKind.ChevronRight, 60, new Vector2(-90, 0), Palette.TextDim);
        Icon(exchange, "coinIcon", IconKind.Coin, 80, new Vector2(10, 0), Color.white);
        menu.diamondToGoldRewardText = Text(exchange, "reward", "0", 48, new Vector2(140, 0), Palette.Accent);
        // The reward spans 55 to 225, between the coin ending at 50 and the swap button starting
        // at 240.
        menu.diamondToGoldRewardText.MaxWidth = 170;
        var exButton = Box(exchange, "button", new Vector2(180, 90), new Vector2(330, 0), Green, 45, false);
        exchange.AddComponent<Button>().AddListener(rewards.getGoldWithDiamond);
        var swapPrice = exchange.AddComponent<DiamondPrice>();
        swapPrice.priceKey = "diamondtogoldneed";
        // Names the button box explicitly as the look, since the component sits on the wider
        // exchange card. The chest cards leave this field unset.
        swapPrice.look = exButton;
        Text(exButton, "label", "SWAP", 36, Vector2.Zero, Color.white);
        // On a short canvas the room between the rows goes first.
        framed.Column.Add(chestsCaption.gameObject)
            .Add(chestBoxes[0], alongside: chestBoxes[1])
            .Add(chestBoxes[2], alongside: chestBoxes[3])
            .Add(resourcesCaption.gameObject)
            .Add(freeGold, alongside: freeDiamond)
            .Add(exchange);
        return shop;
    }

    /// <summary>
    /// Builds the four tabs from one table. Each tab gets a hidden selection plate, an icon and a
    /// caption, and calls its manager method when pressed.
    /// </summary>
    static SceneObject BuildTabBar(SceneObject panel, MenuManager menu)
    {
        // The panel's bottom edge is at 960, so a centre 100 above it places the 200 high bar
        // flush with the edge.
        var bar = panel.Element("menuBottomBar", new Vector2(1080, 200), new Vector2(0, 960 - 100)).Anchored(VerticalAnchor.Bottom);
        var bg = bar.AddComponent<Image>();
        bg.Color = Well.WithAlpha(0.96f);
        // Lets the bar itself catch touches, so a tap in a gap between tabs does not reach what
        // lies behind it.
        bg.RaycastTarget = true;
        var edge = bar.Element("edge", new Vector2(1080, 4), new Vector2(0, -100));
        edge.AddComponent<Image>().Color = Palette.Accent.WithAlpha(0.35f);
        (string name, string title, IconKind icon, Action action)[] tabs =
        {
            ("home", "HOME", IconKind.Home, menu.menuHomeClickAction),
            ("shop", "SHOP", IconKind.Chest, menu.menuShopClickAction),
            ("upgrade", "UPGRADE", IconKind.Upgrade, menu.menuUpgradeClickAction),
            ("inventory", "ITEMS", IconKind.Inventory, menu.menuInventoryClickAction),
        };
        for (int i = 0; i < tabs.Length; i++)
        {
            var (name, title, icon, action) = tabs[i];
            // The centres are -405, -135, 135 and 405, and a width of 262 leaves 8 units between
            // tabs. A fifth tab would need a new start, step and width to fit the bar's 1080.
            var tab = bar.Element(name, new Vector2(262, 190), new Vector2(-405 + i * 270, 0));
            tab.AddComponent<Button>().AddListener(action);
            // Made before the icon and the caption so that it is painted beneath them.
            var sel = Box(tab, "selected", new Vector2(240, 170), Vector2.Zero, Card, 34, false);
            // The plate's top edge is at -85, and a lip 8 high centred at -81 lies flush against
            // it.
            var lip = sel.Element("lip", new Vector2(120, 8), new Vector2(0, -81));
            var lipImg = lip.AddComponent<Image>();
            lipImg.Color = Palette.Accent;
            lipImg.CornerRadius = 4;
            // No tab is marked at first, so the selection has to be shown by whoever opens a tab.
            sel.SetActive(false);
            var img = tab.Element("img", new Vector2(96, 96), new Vector2(0, -22));
            // The icon rests at nine tenths of its size, about 86 of 96 units, which leaves room
            // to enlarge it.
            img.LocalScale = new Vector3(0.9f);
            var mi = img.AddComponent<MenuIcon>();
            mi.Kind = icon;
            mi.Color = Palette.Accent;
            Text(tab, "label", title, 32, new Vector2(0, 56), Palette.Text);
        }
        return bar;
    }

}
