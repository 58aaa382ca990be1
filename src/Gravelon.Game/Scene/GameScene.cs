using System.Numerics;
using Gravelon.Game.Cards;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;
using Gravelon.Game.Level;
using Gravelon.Game.Progression;
using Gravelon.Game.Services;
using Gravelon.Game.Ui;
using Gravelon.Platform;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Scene;

/// <summary>Builds the game's scene: the root object with the controller and every manager, and the interface canvas.</summary>
public static class GameScene
{
    /// <summary>Name of the root object.</summary>
    public const string RootName = "Game";

    /// <summary>Name of the interface canvas.</summary>
    public const string CanvasName = "Canvas";

    /// <summary>Builds the scene; the controller starts on the first frame.</summary>
    public static SceneObject Build(Engine engine, GameServices services, Content.GameContent content)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(content);

        var hud = BuildInterface(engine);

        var root = engine.CreateObject(RootName);
        root.AddComponent<ApplicationSet>();
        var gm = root.AddComponent<GlobalManager>();
        gm.services = services;
        root.AddComponent<LevelManager>();
        root.AddComponent<ColorManager>();
        root.AddComponent<PermData>();
        root.AddComponent<UpgradeManager>();
        root.AddComponent<WeaponManager>();
        root.AddComponent<EnemyManager>();
        var consent = root.AddComponent<ConsentManager>();
        var buttons = root.AddComponent<GameButtonManager>();
        root.AddComponent<AdManager>();
        root.AddComponent<BulletManager>();
        root.AddComponent<EffectManager>();
        root.AddComponent<SpawnPointManager>();
        root.AddComponent<CardManager>();
        root.AddComponent<GoldManager>();
        root.AddComponent<EventController>();
        root.AddComponent<StaminaManager>();
        root.AddComponent<MenuManager>();
        root.AddComponent<DiamondManager>();
        root.AddComponent<InventoryManager>();
        root.AddComponent<ItemManager>();
        root.AddComponent<ScreenManager>();
        root.AddComponent<RewardManager>();
        root.AddComponent<SoundManager>();
        root.AddComponent<DailyRewardManager>();
        root.AddComponent<FollowManager>();
        root.AddComponent<RemoteConfigManager>();
        root.AddComponent<AttributionManager>();
        root.AddComponent<SocialManager>();
        root.AddComponent<KeyCommands>();
        root.AddComponent<DesktopSettings>();

        gm.loader = hud.Loader;
        buttons.topBar = hud.TopBar;
        buttons.bottomBar = hud.BottomBar;

        // The screens, in building order; each hands the parts it made to those built on them.
        LevelScene.Build(engine, root, hud, content);
        CombatScene.Build(engine, root, hud.BottomBar, content);
        CardScene.Build(engine, root, hud.Canvas, content);
        var menu = MenuScene.Build(engine, root);
        var panels = PanelScene.Build(engine, root, content);
        var upgrade = UpgradeScene.Build(engine, root, menu.Upgrade, content);
        var inventory = InventoryScene.Build(engine, root, menu.Inventory, content);
        DailyScene.Build(root, panels.Canvas, menu.Home);
        ChestScene.Build(root, panels.Canvas, menu);
        WireLayout(root.GetComponent<ScreenManager>()!, hud, menu, panels, upgrade, inventory);
        WireBackKey(root);
        ConsentScene.Build(engine, consent);
        AdScene.Build(engine, services.Ads);
        StoreNotice.Build(engine);
        BuildFocusRing(engine);
        return root;
    }

    /// <summary>Name of the canvas the focus ring is drawn on, over every other.</summary>
    public const string FocusCanvasName = "FocusCanvas";

    // The ring round the button the keys and the pad act on, in the accent colour, drawn over everything.
    static void BuildFocusRing(Engine engine)
    {
        var canvas = engine.CreateObject(FocusCanvasName);
        canvas.AddComponent<Canvas>().SortOrder = 1000;
        var ring = canvas.AddComponent<FocusRing>();
        ring.Color = Palette.Accent;
        ring.Width = 9;
        ring.Gap = 9;
    }

    // The elements the screen-shape layout moves and scales.
    static void WireLayout(ScreenManager screen, HudParts hud, MenuParts menu, PanelParts panels, UpgradeParts upgrade, InventoryParts inventory)
    {
        var v = inventory.Variants;
        (screen.inventoryWeaponAreaBadest, screen.inventoryWeaponAreaBad, screen.inventoryWeaponAreaSemibad,
            screen.inventoryWeaponAreaTabletLowrisk2, screen.inventoryWeaponAreaLowrisk) = (v.Badest, v.Bad, v.Semibad, v.TabletLowrisk2, v.Lowrisk);
        screen.weaponUpgrade = upgrade.WeaponUpgrade;
        screen.levelBottomBar = hud.BottomBar;
        screen.levelTopBar = hud.TopBar;
        screen.mainMenuMain = menu.Center;
        screen.upgradeArea = menu.Upgrade.Body;
        screen.startButton = menu.StartButton;
        screen.loader = hud.Loader.gameObject;
        screen.failArea = panels.Fail;
        screen.victoryArea = panels.Victory;
    }

    // What the back key closes, the panel drawn on top first.
    static void WireBackKey(SceneObject root)
    {
        var keys = root.GetComponent<KeyCommands>()!;
        var buttons = root.GetComponent<GameButtonManager>()!;
        var menu = root.GetComponent<MenuManager>()!;
        var daily = root.GetComponent<DailyRewardManager>()!;
        var rewards = root.GetComponent<RewardManager>()!;
        var upgrades = root.GetComponent<UpgradeManager>()!;
        var inventory = root.GetComponent<InventoryManager>()!;
        var rate = buttons.rateUsPanel?.GetComponent<RateUsManager>();
        static Action Hide(SceneObject? o) => () => o?.SetActive(false);
        keys.backTargets = new List<(Func<SceneObject?>, Action)>
        {
            (() => keys.leavePanel, keys.stay),
            (() => buttons.adNotLoadedArea, buttons.hideAdsNotReady),
            (() => menu.reachedDailyLimit, Hide(menu.reachedDailyLimit)),
            (() => menu.notenoughDiamond, Hide(menu.notenoughDiamond)),
            (() => buttons.rateUsPanel, () => rate?.closeIt()),
            // The chest panel closes once its continue button shows.
            (() => rewards.continueButton, rewards.hideChestOpen),
            (() => daily.dailyRewardPanel, daily.closePanel),
            (() => buttons.controlsPanel, buttons.hideControls),
            (() => buttons.settings, buttons.hideSettings),
            (() => buttons.quitpanel, buttons.hideQuit),
            (() => upgrades.notenoughGoldArea, Hide(upgrades.notenoughGoldArea)),
            (() => upgrades.notenoughExpArea, Hide(upgrades.notenoughExpArea)),
            (() => upgrades.updateCard, upgrades.hideUpgradeCard),
            (() => inventory.mergeinfo, inventory.hideMergeInfo),
            (() => inventory.mergeArea, inventory.hideMergeArea),
            (() => inventory.itemArea, inventory.hideItemDetailScreen),
            (() => inventory.weaponItemsArea, inventory.hideWeaponItemsArea),
        };
    }

    static HudParts BuildInterface(Engine engine)
    {
        var canvas = engine.CreateObject(CanvasName);
        canvas.AddComponent<Canvas>();
        var screen = Widgets.Screen;
        var center = screen / 2;

        var top = canvas.Element("topBar", new Vector2(screen.X, 180), new Vector2(center.X, 90)).Anchored(VerticalAnchor.Top);
        top.SetActive(false);
        var bottom = canvas.Element("bottomBar", new Vector2(screen.X, 260), new Vector2(center.X, screen.Y - 130)).Anchored(VerticalAnchor.Bottom);
        bottom.SetActive(false);
        // The play field's open part lies between the two bars on every shape.
        engine.Camera.ReferenceBars = engine.Camera.Bars = new Vector2(180, 260);

        // The loading bar, with its percentage, over the menu backdrop during start-up.
        var loaderObj = canvas.Element("loader", new Vector2(760, 64), new Vector2(center.X, screen.Y * 0.72f)).Anchored(VerticalAnchor.Middle);
        loaderObj.SetActive(false);
        var slider = loaderObj.AddComponent<Slider>();
        slider.FillColor = Palette.Accent;
        slider.BackgroundColor = new Color(0, 0, 0, 0.45f);
        var pct = loaderObj.Element("caption", new Vector2(760, 50), new Vector2(0, 90));
        pct.AddComponent<LoaderCaption>().slider = slider;
        loaderObj.Element("emblem", new Vector2(420, 420), new Vector2(0, -520)).AddComponent<BaseEmblem>();
        return new HudParts(canvas, slider, top, bottom);
    }
}

/// <summary>The interface canvas of a level and of start-up, as the first builder made it.</summary>
/// <param name="Canvas">The canvas over the play field.</param>
/// <param name="Loader">The start-up loading bar.</param>
/// <param name="TopBar">The in-level top bar, empty.</param>
/// <param name="BottomBar">The in-level bottom bar, empty.</param>
public sealed record HudParts(SceneObject Canvas, Slider Loader, SceneObject TopBar, SceneObject BottomBar);
