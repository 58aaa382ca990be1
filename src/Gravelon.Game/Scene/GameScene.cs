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

        var canvasObj = engine.CreateObject(CanvasName);
        canvasObj.AddComponent<Canvas>();
        var ui = BuildInterface(canvasObj);

        var root = engine.CreateObject(RootName);
        root.AddComponent<ApplicationSet>();
        var gm = root.AddComponent<GlobalManager>();
        gm.services = services;
        root.AddComponent<LevelManager>();
        root.AddComponent<ColorManager>();
        root.AddComponent<PermData>();
        root.AddComponent<UpgradeManager>();
        var weapons = root.AddComponent<WeaponManager>();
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

        gm.loader = ui.loader;
        buttons.topBar = ui.topBar;
        buttons.bottomBar = ui.bottomBar;
        _ = weapons;
        LevelScene.Build(engine, root, canvasObj, content);
        CombatScene.Build(engine, root, canvasObj, content);
        CardScene.Build(engine, root, canvasObj, content);
        MenuScene.Build(engine, root, canvasObj);
        UpgradeScene.Build(engine, root, content);
        InventoryScene.Build(engine, root, content);
        DailyScene.Build(engine, root);
        ChestScene.Build(engine, root);
        WireLayout(root, ui.loader);
        ConsentScene.Build(engine, consent);
        AdScene.Build(engine, services.Ads);
        StoreNotice.Build(engine);
        return root;
    }

    // The elements the screen-shape layout moves and scales.
    static void WireLayout(SceneObject root, Slider loader)
    {
        var screen = root.GetComponent<ScreenManager>()!;
        var menu = root.GetComponent<MenuManager>()!;
        var buttons = root.GetComponent<GameButtonManager>()!;
        screen.mainMenuMain = menu.center;
        screen.upgradeArea = menu.menuUpgradeArea?.GetChild("frame");
        screen.startButton = menu.menuHomeArea?.GetChild("startButton");
        screen.loader = loader.gameObject;
        screen.failArea = buttons.failPanel;
        screen.victoryArea = buttons.victoryPanel;
    }

    sealed record InterfaceRefs(Slider loader, SceneObject topBar, SceneObject bottomBar);

    static InterfaceRefs BuildInterface(SceneObject canvas)
    {
        var screen = new Vector2(Camera.CanvasWidth, Camera.CanvasHeight);
        var center = screen / 2;

        var top = canvas.Element("topBar", new Vector2(screen.X, 180), new Vector2(center.X, 90));
        top.SetActive(false);
        var bottom = canvas.Element("bottomBar", new Vector2(screen.X, 260), new Vector2(center.X, screen.Y - 130));
        bottom.SetActive(false);

        // The loading bar, with its percentage, over the menu backdrop during start-up.
        var loaderObj = canvas.Element("loader", new Vector2(760, 64), new Vector2(center.X, screen.Y * 0.72f));
        loaderObj.SetActive(false);
        var slider = loaderObj.AddComponent<Slider>();
        slider.FillColor = Palette.Accent;
        slider.BackgroundColor = new Color(0, 0, 0, 0.45f);
        var pct = loaderObj.Element("caption", new Vector2(760, 50), new Vector2(0, 90));
        pct.AddComponent<LoaderCaption>().slider = slider;
        loaderObj.Element("emblem", new Vector2(420, 420), new Vector2(0, -520)).AddComponent<BaseEmblem>();
        return new InterfaceRefs(slider, top, bottom);
    }
}
