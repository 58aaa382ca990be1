using System.Numerics;
using Gravelon.Game.Progression;
using Gravelon.Game.Services;
using Gravelon.Game.Ui;
using Gravelon.Platform;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;
using static Gravelon.Game.Scene.Widgets;
using static Gravelon.Game.Scene.Palette;

namespace Gravelon.Game.Scene;

/// <summary>
/// Builds the main menu (backdrop, resource bar, home with the level selector, shop, upgrade and inventory areas,
/// tab bar), the panels around a level (victory, fail, settings, quit, rate-us, notices) and the in-level pause
/// button, and fills the menu and button managers' scene references.
/// </summary>
public static class MenuScene
{
    /// <summary>Name of the canvas under every other one, holding the menu.</summary>
    public const string MenuCanvasName = "MenuCanvas";

    /// <summary>Name of the canvas over every other one, holding the panels.</summary>
    public const string PanelCanvasName = "PanelCanvas";



    /// <summary>Builds the menu and the panels; the in-level top bar must exist under <paramref name="canvas"/>.</summary>
    public static void Build(Engine engine, SceneObject root, SceneObject canvas)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(canvas);
        var menu = root.GetComponent<MenuManager>()!;
        var buttons = root.GetComponent<GameButtonManager>()!;

        var menuCanvas = engine.CreateObject(MenuCanvasName);
        menuCanvas.AddComponent<Canvas>().SortOrder = -10;
        var panelCanvas = engine.CreateObject(PanelCanvasName);
        panelCanvas.AddComponent<Canvas>().SortOrder = 10;

        var area = BuildBackdrop(menuCanvas);
        buttons.menuArea = area;
        BuildMenuPanel(area, root, menu, buttons);
        BuildPauseButton(canvas, buttons);
        BuildResultPanels(panelCanvas, buttons);
        BuildSettings(panelCanvas, buttons);
        BuildQuit(panelCanvas, buttons);
        BuildRateUs(panelCanvas, buttons);
        buttons.adNotLoadedArea = Notice(panelCanvas, "adNotLoadedArea", "NO VIDEO RIGHT NOW", "Try again in a moment", buttons.hideAdsNotReady);
        menu.reachedDailyLimit = Notice(panelCanvas, "reachedDailyLimit", "DAILY LIMIT REACHED", "Come back tomorrow for more", null);
        menu.notenoughDiamond = Notice(panelCanvas, "notenoughDiamond", "NOT ENOUGH DIAMONDS", "Win levels and claim rewards", null);
    }

    /// <summary>The backdrop every menu screen stands on, with the title that shows while the game loads.</summary>
    static SceneObject BuildBackdrop(SceneObject menuCanvas)
    {
        var area = menuCanvas.Element("menuArea", Screen, Screen / 2);
        var bg = area.AddComponent<Image>();
        bg.Color = Palette.MenuTop;
        bg.GradientBottom = Palette.MenuBottom;
        area.SetActive(false);
        area.Element("glow", new Vector2(1000, 1000), new Vector2(0, -80)).AddComponent<Glow>().Color = Palette.Accent.WithAlpha(0.2f);
        area.Element("glowLow", new Vector2(1200, 900), new Vector2(0, 700)).AddComponent<Glow>().Color = Color.FromHex("#7A4DFF").WithAlpha(0.18f);
        // Far-off sparks in the night sky.
        var rng = new Random(11);
        for (int i = 0; i < 26; i++)
        {
            float s = 6 + rng.Next(0, 8);
            var dot = area.Element("spark" + i, new Vector2(s, s), new Vector2(rng.Next(-520, 520), rng.Next(-930, 900)));
            var img = dot.AddComponent<Image>();
            img.Shape = ImageShape.Circle;
            img.Color = new Color(1, 1, 1, 0.08f + rng.Next(0, 10) / 100f);
        }
        Text(area, "title", "GRAVELON", 140, new Vector2(0, -630), Palette.Accent);
        Text(area, "subtitle", "HOLD THE LINE", 48, new Vector2(0, -530), Palette.TextDim);
        return area;
    }

    static void BuildMenuPanel(SceneObject area, SceneObject root, MenuManager menu, GameButtonManager buttons)
    {
        var panel = area.Element("menuPanel", Screen, Vector2.Zero);
        panel.SetActive(false);
        menu.menuPanel = panel;

        menu.menuHomeArea = BuildHome(panel, menu, buttons);
        menu.menuShopArea = BuildShop(panel, menu, root.GetComponent<RewardManager>()!);
        menu.menuUpgradeArea = BuildUpgrade(panel);
        menu.menuInventoryArea = BuildInventory(panel);
        BuildResourceBar(panel, root, buttons);
        menu.menuBottomBar = BuildTabBar(panel, menu);
    }

    static void BuildResourceBar(SceneObject panel, SceneObject root, GameButtonManager buttons)
    {
        var bar = panel.Element("resources", new Vector2(1080, 130), new Vector2(0, -960 + 95));
        root.GetComponent<StaminaManager>()!.mainMenuStaminaText = Pill(bar, "stamina", IconKind.Lightning, new Vector2(-365, 0));
        root.GetComponent<GoldManager>()!.mainMenuGoldText = Pill(bar, "gold", IconKind.Coin, new Vector2(-85, 0));
        root.GetComponent<DiamondManager>()!.mainMenuDiamondText = Pill(bar, "diamond", IconKind.Diamond, new Vector2(195, 0));
        var gear = RoundButton(bar, "settingsButton", 120, new Vector2(440, 0), Card, buttons.showSettings);
        Icon(gear, "icon", IconKind.Gear, 70, Vector2.Zero, Palette.Text);
    }

    static Label Pill(SceneObject parent, string name, IconKind icon, Vector2 pos)
    {
        var pill = Box(parent, name, new Vector2(250, 84), pos, Well.WithAlpha(0.85f), 42, false);
        var disc = pill.Element("iconBack", new Vector2(104, 104), new Vector2(-112, 0));
        var d = disc.AddComponent<Image>();
        d.Shape = ImageShape.Circle;
        d.Color = CardDeep;
        Icon(pill, "icon", icon, 84, new Vector2(-112, 0), Color.white);
        var label = Text(pill, "text", "0", 52, new Vector2(20, 0), Palette.Text);
        return label;
    }

    static SceneObject BuildHome(SceneObject panel, MenuManager menu, GameButtonManager buttons)
    {
        var home = panel.Element("home", Screen, Vector2.Zero);
        var center = home.Element("center", new Vector2(1000, 900), new Vector2(0, -40));
        menu.center = center;
        menu.chapterText = Text(center, "chapterText", "Chapter  1", 64, new Vector2(0, -330), Palette.Text);

        var ring = center.Element("emblemRing", new Vector2(470, 470), new Vector2(0, 0));
        var ri = ring.AddComponent<Image>();
        ri.Shape = ImageShape.Circle;
        ri.Color = Palette.Accent;
        var ringLip = center.Element("emblemLip", new Vector2(440, 440), new Vector2(0, 0));
        var rl = ringLip.AddComponent<Image>();
        rl.Shape = ImageShape.Circle;
        rl.Color = Color.FromHex("#C9801A");
        var disc = center.Element("emblem", new Vector2(420, 420), new Vector2(0, 0));
        var di = disc.AddComponent<Image>();
        di.Shape = ImageShape.Circle;
        di.Color = Color.FromHex("#2E2763");
        var inner = center.Element("emblemInner", new Vector2(330, 330), new Vector2(0, -10));
        var ii = inner.AddComponent<Image>();
        ii.Shape = ImageShape.Circle;
        ii.Color = Color.FromHex("#3A3180");
        menu.chapterValText = Text(center, "chapterValText", "1", 210, new Vector2(0, -10), Color.white);

        var lvl = Box(center, "levelPill", new Vector2(230, 84), new Vector2(0, 215), Palette.Accent, 42, true);
        menu.chapterTextLevel = Text(lvl, "chapterTextLevel", "LVL1", 50, Vector2.Zero, Ink);
        menu.chapterTextLevel.Outline = false;

        var stars = center.Element("stars", new Vector2(420, 130), new Vector2(0, 340));
        menu.levelStars = new List<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            var pos = new Vector2((i - 1) * 135, i == 1 ? -18 : 0);
            Icon(stars, "slot" + i, IconKind.Star, 118, pos, Color.FromHex("#3A3275"));
            menu.levelStars.Add(Icon(stars, "star" + i, IconKind.Star, 118, pos, Palette.Accent).gameObject);
        }

        var prev = RoundButton(center, "prevLevelButton", 140, new Vector2(-395, 0), Card, menu.prevLevelButtonAction);
        Icon(prev, "icon", IconKind.ChevronLeft, 70, Vector2.Zero, Palette.Text);
        var next = RoundButton(center, "nextLevelButton", 140, new Vector2(395, 0), Card, menu.nextLevelButtonAction);
        Icon(next, "icon", IconKind.ChevronRight, 70, Vector2.Zero, Palette.Text);

        var start = BigButton(home, "startButton", new Vector2(640, 190), new Vector2(0, 560), Palette.Accent, "PLAY", Ink, buttons.startButtonAction);
        Icon(start, "icon", IconKind.Play, 64, new Vector2(-170, 0), Ink);
        start.GetChild("label")!.LocalPosition = new Vector3(30, 0, 0);
        return home;
    }

    static SceneObject BuildShop(SceneObject panel, MenuManager menu, RewardManager rewards)
    {
        var shop = Framed(panel, "shop", "SHOP");
        Text(shop, "chestsCaption", "CHESTS", 40, new Vector2(0, -560), Palette.TextDim);
        (string name, string title, Color color, Vector2 pos, Action open)[] chests =
        {
            ("commonChest", "COMMON", Color.FromHex("#8FA3C8"), new Vector2(-230, -380), rewards.openCommonChest),
            ("silverChest", "SILVER", Color.FromHex("#D6DEEA"), new Vector2(230, -380), rewards.openSilverChest),
            ("deluxeChest", "DELUXE", Color.FromHex("#B57BFF"), new Vector2(-230, -70), rewards.openDeluxeChest),
            ("kingChest", "KING", Color.FromHex("#FFC83A"), new Vector2(230, -70), rewards.openKingChest),
        };
        var prices = new Label[4];
        for (int i = 0; i < chests.Length; i++)
        {
            var (name, title, color, pos, open) = chests[i];
            var c = Box(shop, name, new Vector2(430, 280), pos, CardDeep, 32, true);
            c.AddComponent<Button>().AddListener(open);
            c.Element("glow", new Vector2(260, 200), new Vector2(0, -40)).AddComponent<Glow>().Color = color.WithAlpha(0.25f);
            Icon(c, "icon", IconKind.Chest, 130, new Vector2(0, -52), color);
            Text(c, "name", title, 36, new Vector2(0, 38), Palette.Text);
            var price = Box(c, "price", new Vector2(220, 70), new Vector2(0, 100), Well, 35, false);
            Icon(price, "icon", IconKind.Diamond, 50, new Vector2(-70, 0), Color.white);
            prices[i] = Text(price, "text", "0", 42, new Vector2(20, 0), Palette.Text);
        }
        menu.commonChestNeed = prices[0];
        menu.silverChestNeed = prices[1];
        menu.deluxeChestNeed = prices[2];
        menu.kingChestNeed = prices[3];

        Text(shop, "resourcesCaption", "RESOURCES", 40, new Vector2(0, 130), Palette.TextDim);
        var freeGold = Box(shop, "freeGold", new Vector2(430, 250), new Vector2(-230, 290), CardDeep, 32, true);
        Icon(freeGold, "icon", IconKind.Coin, 100, new Vector2(0, -50), Color.white);
        menu.freegoldText = Text(freeGold, "amount", "0", 48, new Vector2(0, 30), Palette.Accent);
        var fgButton = Box(freeGold, "button", new Vector2(230, 64), new Vector2(0, 88), Green, 32, false);
        freeGold.AddComponent<Button>().AddListener(rewards.getFreeGold);
        Text(fgButton, "label", "FREE", 36, Vector2.Zero, Color.white);
        var badge = Icon(freeGold, "adImg", IconKind.Ad, 70, new Vector2(160, -90), Blue);
        menu.adImgOnFreeGoldButton = badge.gameObject;
        badge.gameObject.SetActive(false);

        var freeDiamond = Box(shop, "freeDiamond", new Vector2(430, 250), new Vector2(230, 290), CardDeep, 32, true);
        Icon(freeDiamond, "icon", IconKind.Diamond, 100, new Vector2(0, -50), Color.white);
        menu.freeDiamondText = Text(freeDiamond, "amount", "0", 48, new Vector2(0, 30), Color.FromHex("#8FF3FF"));
        var fdButton = Box(freeDiamond, "button", new Vector2(230, 64), new Vector2(0, 88), Blue, 32, false);
        freeDiamond.AddComponent<Button>().AddListener(rewards.getFreeDiamondWithAd);
        Icon(fdButton, "ad", IconKind.Ad, 44, new Vector2(-62, 0), Color.white);
        Text(fdButton, "label", "WATCH", 34, new Vector2(24, 0), Color.white);

        var exchange = Box(shop, "exchange", new Vector2(890, 170), new Vector2(0, 540), CardDeep, 32, true);
        Icon(exchange, "diamondIcon", IconKind.Diamond, 80, new Vector2(-340, 0), Color.white);
        menu.diamondToGoldNeedText = Text(exchange, "need", "0", 48, new Vector2(-220, 0), Palette.Text);
        Icon(exchange, "arrow", IconKind.ChevronRight, 60, new Vector2(-90, 0), Palette.TextDim);
        Icon(exchange, "coinIcon", IconKind.Coin, 80, new Vector2(10, 0), Color.white);
        menu.diamondToGoldRewardText = Text(exchange, "reward", "0", 48, new Vector2(140, 0), Palette.Accent);
        var exButton = Box(exchange, "button", new Vector2(180, 90), new Vector2(330, 0), Green, 45, false);
        exchange.AddComponent<Button>().AddListener(rewards.getGoldWithDiamond);
        Text(exButton, "label", "SWAP", 36, Vector2.Zero, Color.white);
        return shop;
    }

    static SceneObject BuildUpgrade(SceneObject panel)
    {
        var up = Framed(panel, "upgrade", "UPGRADES");
        Text(up, "caption", "Gold and experience make your weapons stronger", 34, new Vector2(0, -560), Palette.TextDim);
        var kinds = Combat.WeaponKinds.All;
        for (int i = 0; i < kinds.Count; i++)
        {
            var row = Box(up, "weapon" + (i + 1), new Vector2(880, 190), new Vector2(0, -400 + i * 215), CardDeep, 32, true);
            var well = Box(row, "iconWell", new Vector2(150, 150), new Vector2(-340, 0), Well, 28, false);
            var w = well.Element("icon", new Vector2(120, 120), Vector2.Zero).AddComponent<Combat.WeaponIcon>();
            w.Kind = kinds[i].Kind;
            w.Accent = Palette.Accent;
            var bar = row.Element("progress", new Vector2(420, 34), new Vector2(40, 30)).AddComponent<Slider>();
            bar.FillColor = Palette.Good;
            bar.BackgroundColor = Well;
            var lock_ = Box(row, "button", new Vector2(170, 110), new Vector2(330, 0), Card, 30, false);
            Icon(lock_, "icon", IconKind.Upgrade, 60, Vector2.Zero, Palette.TextDim);
        }
        return up;
    }

    static SceneObject BuildInventory(SceneObject panel)
    {
        var inv = Framed(panel, "inventory", "INVENTORY");
        Text(inv, "caption", "Stones you win appear here", 34, new Vector2(0, -560), Palette.TextDim);
        for (int r = 0; r < 5; r++)
        {
            for (int c = 0; c < 4; c++)
            {
                Box(inv, "slot" + (r * 4 + c), new Vector2(190, 190), new Vector2(-315 + c * 210, -380 + r * 210), Well, 30, false);
            }
        }
        return inv;
    }

    static SceneObject BuildTabBar(SceneObject panel, MenuManager menu)
    {
        var bar = panel.Element("menuBottomBar", new Vector2(1080, 200), new Vector2(0, 960 - 100));
        var bg = bar.AddComponent<Image>();
        bg.Color = Well.WithAlpha(0.96f);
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
            var tab = bar.Element(name, new Vector2(262, 190), new Vector2(-405 + i * 270, 0));
            tab.AddComponent<Button>().AddListener(action);
            var sel = Box(tab, "selected", new Vector2(240, 170), Vector2.Zero, Card, 34, false);
            var lip = sel.Element("lip", new Vector2(120, 8), new Vector2(0, -81));
            var lipImg = lip.AddComponent<Image>();
            lipImg.Color = Palette.Accent;
            lipImg.CornerRadius = 4;
            sel.SetActive(false);
            var img = tab.Element("img", new Vector2(96, 96), new Vector2(0, -22));
            img.LocalScale = new Vector3(0.9f);
            var mi = img.AddComponent<MenuIcon>();
            mi.Kind = icon;
            mi.Color = Palette.Accent;
            Text(tab, "label", title, 32, new Vector2(0, 56), Palette.Text);
        }
        return bar;
    }

    static void BuildPauseButton(SceneObject canvas, GameButtonManager buttons)
    {
        var panel = canvas.GetChild("topBar")?.GetChild("panel");
        if (panel == null) return;
        var pause = RoundButton(panel, "pauseButton", 122, new Vector2(440, 0), Card, buttons.showQuit);
        Icon(pause, "icon", IconKind.Pause, 64, Vector2.Zero, Palette.Text);
    }

    static void BuildResultPanels(SceneObject panels, GameButtonManager buttons)
    {
        // Victory: gold ribbon, the stars of this run, a doubled and a plain continue.
        buttons.victoryPanel = ResultPanel(panels, "victoryPanel", "VICTORY!", Palette.Accent, Ink, card =>
        {
            var stars = card.Element("stars", new Vector2(600, 200), new Vector2(0, -370));
            var runStars = stars.AddComponent<RunStars>();
            for (int i = 0; i < 3; i++)
            {
                var pos = new Vector2((i - 1) * 175, i == 1 ? -30 : 10);
                float size = i == 1 ? 190 : 150;
                Icon(stars, "slot" + i, IconKind.Star, size, pos, Color.FromHex("#3A3275"));
                runStars.stars.Add(Icon(stars, "star" + i, IconKind.Star, size, pos, Palette.Accent).gameObject);
            }
        }, "LEVEL CLEARED", "Watch a short video to double your rewards", isFail: false,
            buttons.continueVictoryWithAd, buttons.continueVictory, out buttons.victoryButtonProtector);

        // Fail: red ribbon, a fallen flag, the same two continues.
        buttons.failPanel = ResultPanel(panels, "failPanel", "DEFEAT", Red, Color.white, card =>
        {
            var flagDisc = card.Element("flagDisc", new Vector2(230, 230), new Vector2(0, -370));
            var fd = flagDisc.AddComponent<Image>();
            fd.Shape = ImageShape.Circle;
            fd.Color = Well;
            Icon(flagDisc, "flag", IconKind.Flag, 130, Vector2.Zero, Red.Shade(0.2f));
        }, "THE BASE HAS FALLEN", "Upgrade your weapons and try again", isFail: true,
            buttons.continueFailWithAd, buttons.continueFail, out buttons.failButtonProtector);
    }

    // One result panel: ribbon, its own header picture, caption and hint, the figures row, the doubled and the plain
    // continue, the buttons' protector; built inactive.
    static SceneObject ResultPanel(SceneObject panels, string name, string ribbon, Color ribbonColor, Color ribbonInk,
        Action<SceneObject> header, string caption, string hint, bool isFail, Action withAd, Action plain, out SceneObject protector)
    {
        var panel = Modal(panels, name, new Vector2(900, 1160), out var card);
        Ribbon(card, ribbon, ribbonColor, ribbonInk, 580);
        header(card);
        Text(card, "caption", caption, 56, new Vector2(0, -200), Palette.Text);
        Text(card, "hint", hint, 32, new Vector2(0, 95), Palette.TextDim);
        var figures = Rewards(card);
        var ad = BigButton(card, "continueAdButton", new Vector2(640, 160), new Vector2(0, 210), Green, "CLAIM x2", Color.white, withAd);
        Icon(ad, "ad", IconKind.Ad, 70, new Vector2(-220, 0), Color.white);
        ad.GetChild("label")!.LocalPosition = new Vector3(40, 0, 0);
        var plainButton = BigButton(card, "continueButton", new Vector2(460, 124), new Vector2(0, 395), Card.Shade(0.12f), "CONTINUE", Palette.Text, plain);
        plainButton.GetChild("label")!.GetComponent<Label>()!.FontSize = 50;
        protector = Protector(card, name.Replace("Panel", "ButtonProtector", StringComparison.Ordinal));
        FillsFigures(panel, figures, isFail, plainButton);
        panel.SetActive(false);
        return panel;
    }

    // The row the result figures fill in: earned things (gold first) and the weapons' experience slots.
    static SceneObject Rewards(SceneObject card)
    {
        var well = Box(card, "rewards", new Vector2(780, 200), new Vector2(0, -50), Well, 30, false);
        var earned = well.Element("earnedsArea", new Vector2(760, 90), new Vector2(0, -45));
        var gold = earned.Element("gold", new Vector2(220, 80), new Vector2(-260, 0));
        Icon(gold, "icon", IconKind.Coin, 66, new Vector2(-60, 0), Color.white);
        Text(gold, "text", "", 44, new Vector2(30, 0), Palette.Accent);
        var exp = well.Element("expSlotArea", new Vector2(760, 100), new Vector2(0, 45));
        for (int i = 0; i < 5; i++)
        {
            var slot = Box(exp, "slot" + i, new Vector2(130, 86), new Vector2(-300 + i * 150, 0), CardDeep, 22, false);
            slot.Element("icon", new Vector2(70, 70), new Vector2(-20, 0));
            Text(slot, "exp", "", 30, new Vector2(34, 0), Palette.Good);
            slot.SetActive(false);
        }
        // Shown once the result figures are filled in.
        well.SetActive(false);
        return well;
    }

    // The panel's figure filler; the plain continue is its no-thanks button.
    static void FillsFigures(SceneObject panel, SceneObject figures, bool isFail, SceneObject noThanks)
    {
        var filler = panel.AddComponent<PanelController>();
        filler.isFail = isFail;
        filler.figuresArea = figures;
        filler.earnedsArea = figures.GetChild("earnedsArea");
        filler.expSlotArea = figures.GetChild("expSlotArea");
        var gold = filler.earnedsArea?.Find("gold/text")?.GetComponent<Label>();
        if (isFail) filler.failGold = gold;
        else filler.victoryGold = gold;
        filler.noThanksButton = noThanks;
        filler.noThanksLip = noThanks.Parent?.GetChild(noThanks.Name + "Lip");
    }

    static SceneObject Protector(SceneObject card, string name)
    {
        var p = card.Element(name, new Vector2(860, 360), new Vector2(0, 300));
        var img = p.AddComponent<Image>();
        img.Color = new Color(0, 0, 0, 0.01f);
        img.RaycastTarget = true;
        p.SetActive(false);
        return p;
    }

    static void BuildSettings(SceneObject panels, GameButtonManager buttons)
    {
        var s = Modal(panels, "settings", new Vector2(860, 900), out var card);
        Ribbon(card, "SETTINGS", Palette.Accent, Ink, 450);
        Close(card, new Vector2(370, -390), buttons.hideSettings);
        buttons.soundsOff = Toggle(card, "soundToggle", IconKind.Sound, "SOUND", new Vector2(-190, -130), buttons.soundOnOff);
        buttons.vibrationOff = Toggle(card, "vibrationToggle", IconKind.Vibration, "VIBRATION", new Vector2(190, -130), buttons.vibrationOnOff);
        var mail = BigButton(card, "contactButton", new Vector2(560, 140), new Vector2(0, 200), Blue, "CONTACT US", Color.white, buttons.SendEmail);
        Icon(mail, "icon", IconKind.Mail, 64, new Vector2(-200, 0), Color.white);
        mail.GetChild("label")!.LocalPosition = new Vector3(40, 0, 0);
        // Where the region needs consent, the answer can be changed here (shown by the consent flow).
        var consent = buttons.gameObject.GetComponent<ConsentManager>();
        if (consent != null)
        {
            var privacy = card.Element("privacy", new Vector2(420, 112), new Vector2(0, 335));
            BigButton(privacy, "privacyButton", new Vector2(420, 100), Vector2.Zero, CardDeep, "PRIVACY", Palette.Text, consent.showPrivacyOptions);
            privacy.SetActive(false);
            consent.privacyButton = privacy;
        }
        Text(card, "version", "Gravelon", 30, new Vector2(0, 410), Palette.TextDim);
        s.SetActive(false);
        buttons.settings = s;
    }

    static void BuildQuit(SceneObject panels, GameButtonManager buttons)
    {
        var q = Modal(panels, "quitpanel", new Vector2(860, 1000), out var card);
        Ribbon(card, "PAUSED", Palette.Accent, Ink, 500);
        Close(card, new Vector2(370, -440), buttons.hideQuit);
        buttons.soundsOffInGame = Toggle(card, "soundToggle", IconKind.Sound, "SOUND", new Vector2(-190, -200), buttons.soundOnOff);
        buttons.vibrationOffInGame = Toggle(card, "vibrationToggle", IconKind.Vibration, "VIBRATION", new Vector2(190, -200), buttons.vibrationOnOff);
        var resume = BigButton(card, "resumeButton", new Vector2(600, 150), new Vector2(0, 130), Green, "RESUME", Color.white, buttons.hideQuit);
        Icon(resume, "icon", IconKind.Play, 56, new Vector2(-190, 0), Color.white);
        resume.GetChild("label")!.LocalPosition = new Vector3(30, 0, 0);
        var end = BigButton(card, "endButton", new Vector2(600, 150), new Vector2(0, 320), Red, "END ROUND", Color.white, buttons.endRound);
        Icon(end, "icon", IconKind.Flag, 60, new Vector2(-220, 0), Color.white);
        end.GetChild("label")!.LocalPosition = new Vector3(30, 0, 0);
        q.SetActive(false);
        buttons.quitpanel = q;
    }

    static void BuildRateUs(SceneObject panels, GameButtonManager buttons)
    {
        var r = Modal(panels, "rateUsPanel", new Vector2(900, 820), out var card);
        var rate = r.AddComponent<RateUsManager>();
        Ribbon(card, "RATE US", Palette.Accent, Ink, 410);
        Close(card, new Vector2(390, -350), rate.closeIt);
        Text(card, "title", "ENJOYING GRAVELON?", 58, new Vector2(0, -230), Palette.Text);
        Text(card, "caption", "Tap the stars to tell us how we are doing", 32, new Vector2(0, -160), Palette.TextDim);
        Action[] clicks = { rate.clickButton1, rate.clickButton2, rate.clickButton3, rate.clickButton4, rate.clickButton5 };
        var stars = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            var b = card.Element("star" + (i + 1), new Vector2(150, 150), new Vector2(-320 + i * 160, 0));
            b.AddComponent<Button>().AddListener(clicks[i]);
            var icon = b.AddComponent<MenuIcon>();
            icon.Kind = IconKind.Star;
            icon.Color = Palette.Accent;
            stars[i] = icon;
        }
        (rate.button1, rate.button2, rate.button3, rate.button4, rate.button5) = (stars[0], stars[1], stars[2], stars[3], stars[4]);
        BigButton(card, "rateButton", new Vector2(560, 150), new Vector2(0, 230), Green, "RATE", Color.white, rate.rateIt);
        r.SetActive(false);
        buttons.rateUsPanel = r;
    }

    static SceneObject Notice(SceneObject panels, string name, string title, string caption, Action? ok)
    {
        var n = Modal(panels, name, new Vector2(820, 480), out var card);
        Text(card, "title", title, 54, new Vector2(0, -120), Palette.Accent);
        Text(card, "caption", caption, 34, new Vector2(0, -40), Palette.TextDim);
        BigButton(card, "okButton", new Vector2(360, 130), new Vector2(0, 120), Blue, "OK", Color.white, ok ?? (() => n.SetActive(false)));
        n.SetActive(false);
        return n;
    }

    // --- building blocks ---

    static SceneObject Framed(SceneObject panel, string name, string title)
    {
        var area = panel.Element(name, Screen, Vector2.Zero);
        var frame = Box(area, "frame", new Vector2(1020, 1480), new Vector2(0, -10), Card, 48, true);
        frame.GetComponent<Image>()!.RaycastTarget = true;
        var head = Box(frame, "header", new Vector2(560, 110), new Vector2(0, -740), Palette.Accent, 55, true);
        var t = Text(head, "title", title, 60, Vector2.Zero, Ink);
        t.Outline = false;
        area.SetActive(false);
        return area;
    }

    static SceneObject Modal(SceneObject panels, string name, Vector2 size, out SceneObject card)
    {
        var root = panels.Element(name, Screen, Screen / 2);
        var shade = root.AddComponent<Image>();
        shade.Color = new Color(0.02f, 0.02f, 0.07f, 0.74f);
        shade.RaycastTarget = true;
        root.Element("glow", size + new Vector2(300, 300), new Vector2(0, -40)).AddComponent<Glow>().Color = Palette.Accent.WithAlpha(0.14f);
        card = Box(root, "card", size, Vector2.Zero, Card, 56, true);
        var rim = card.Element("rim", size - new Vector2(24, 24), Vector2.Zero);
        var ri = rim.AddComponent<Image>();
        ri.Color = CardDeep.WithAlpha(0.5f);
        ri.CornerRadius = 46;
        var face = card.Element("face", size - new Vector2(36, 36), Vector2.Zero);
        var fi = face.AddComponent<Image>();
        fi.Color = Card;
        fi.CornerRadius = 42;
        return root;
    }

    static void Ribbon(SceneObject card, string title, Color color, Color ink, float halfHeight)
    {
        var r = Box(card, "ribbon", new Vector2(600, 130), new Vector2(0, -halfHeight), color, 65, true);
        var gloss = r.Element("gloss", new Vector2(560, 44), new Vector2(0, -30));
        var g = gloss.AddComponent<Image>();
        g.Color = new Color(1, 1, 1, 0.2f);
        g.CornerRadius = 22;
        var t = Text(r, "title", title, 72, new Vector2(0, 2), ink);
        t.Outline = false;
    }

    static void Close(SceneObject card, Vector2 pos, Action action)
    {
        var b = RoundButton(card, "closeButton", 120, pos, Red, action);
        Icon(b, "icon", IconKind.Close, 56, Vector2.Zero, Color.white);
    }

    static SceneObject Toggle(SceneObject card, string name, IconKind icon, string title, Vector2 pos, Action action)
    {
        var t = Box(card, name, new Vector2(260, 230), pos, CardDeep, 36, true);
        t.AddComponent<Button>().AddListener(action);
        Icon(t, "icon", icon, 120, new Vector2(0, -22), Palette.Accent);
        Text(t, "label", title, 34, new Vector2(0, 78), Palette.Text);
        var off = t.Element("off", new Vector2(130, 130), new Vector2(0, -22));
        var slash = off.AddComponent<MenuIcon>();
        slash.Kind = IconKind.Slash;
        slash.Color = Red;
        var badge = Box(off, "badge", new Vector2(96, 46), new Vector2(70, -72), Red, 23, false);
        var bt = Text(badge, "text", "OFF", 30, Vector2.Zero, Color.white);
        bt.Outline = false;
        off.SetActive(false);
        return off;
    }

    static SceneObject BigButton(SceneObject parent, string name, Vector2 size, Vector2 pos, Color color, string label, Color ink, Action action)
    {
        var lip = parent.Element(name + "Lip", size, pos + new Vector2(0, 12));
        var li = lip.AddComponent<Image>();
        li.Color = color.Shade(-0.35f);
        li.CornerRadius = size.Y / 2;
        var b = Box(parent, name, size, pos, color, size.Y / 2, true);
        b.AddComponent<Button>().AddListener(action);
        var gloss = b.Element("gloss", new Vector2(size.X - 50, size.Y * 0.36f), new Vector2(0, -size.Y * 0.22f));
        var g = gloss.AddComponent<Image>();
        g.Color = new Color(1, 1, 1, 0.18f);
        g.CornerRadius = size.Y * 0.18f;
        var t = Text(b, "label", label, Math.Min(80, size.Y * 0.45f), Vector2.Zero, ink);
        t.Outline = ink != Ink;
        return b;
    }

    static SceneObject RoundButton(SceneObject parent, string name, float size, Vector2 pos, Color color, Action action)
    {
        var b = parent.Element(name, new Vector2(size, size), pos);
        var img = b.AddComponent<Image>();
        img.Shape = ImageShape.Circle;
        img.Color = color;
        img.Shadow = true;
        b.AddComponent<Button>().AddListener(action);
        var rim = b.Element("rim", new Vector2(size - 14, size - 14), Vector2.Zero);
        var ri = rim.AddComponent<Image>();
        ri.Shape = ImageShape.Circle;
        ri.Color = color.Shade(0.1f);
        return b;
    }
}
