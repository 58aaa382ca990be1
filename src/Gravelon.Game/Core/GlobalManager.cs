using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Gravelon.Game.Cards;
using Gravelon.Game.Combat;
using Gravelon.Game.Level;
using Gravelon.Game.Progression;
using Gravelon.Game.Services;
using Gravelon.Game.Ui;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Timing;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Core;

/// <summary>
/// The game controller: owns every manager on the root object, runs the start-up order, holds the game state,
/// starts levels and offers delayed calls in game time and real time.
/// </summary>
public sealed class GlobalManager : Component
{
    /// <summary>Main menu shown (set only by <see cref="backToMain"/>).</summary>
    public const GameState GAME_STATE_MAIN_MENU = GameState.MainMenu;

    /// <summary>A level is being played: the only state in which combat acts.</summary>
    public const GameState GAME_STATE_LEVEL_STARTED = GameState.LevelStarted;

    /// <summary>Menus after start-up.</summary>
    public const GameState GAME_STATE_LEVEL_MENU = GameState.LevelMenu;

    /// <summary>The card choice between waves is on screen.</summary>
    public const GameState GAME_STATE_LEVEL_CARDAPPEAR = GameState.CardAppear;

    /// <summary>The level has ended; stays until the next level starts.</summary>
    public const GameState GAME_STATE_LEVEL_END = GameState.LevelEnd;

    /// <summary>Seconds the loading bar takes to fill.</summary>
    public const float LoaderFillSeconds = 3.5f;

    /// <summary>The notification permission asked for at the end of start-up.</summary>
    public const string NotificationPermission = "android.permission.POST_NOTIFICATIONS";

    // One controller per game thread: whole games run side by side in tests, each on its own thread.
    [ThreadStatic]
    static GlobalManager? current;

    /// <summary>The single controller.</summary>
    public static GlobalManager? instance
    {
        get => current;
        private set => current = value;
    }

    /// <summary>Current state, one of the GAME_STATE constants; <see cref="GameState.Starting"/> (0) until the consent flow has ended.</summary>
    public GameState gameState;

    /// <summary>Level flow.</summary>
    public LevelManager levelManager = null!;

    /// <summary>Colours.</summary>
    public ColorManager colorManager = null!;

    /// <summary>Persisted player data.</summary>
    public PermData permData = null!;

    /// <summary>Weapon upgrades.</summary>
    public UpgradeManager upgradeManager = null!;

    /// <summary>Base health and in-level weapon roster.</summary>
    public WeaponManager weaponManager = null!;

    /// <summary>Enemy pools.</summary>
    public EnemyManager enemyManager = null!;

    /// <summary>Privacy consent flow.</summary>
    public ConsentManager consentManager = null!;

    /// <summary>Buttons and panels.</summary>
    public GameButtonManager gameButtonManager = null!;

    /// <summary>Advertising.</summary>
    public AdManager adManager = null!;

    /// <summary>Bullet pools.</summary>
    public BulletManager bulletManager = null!;

    /// <summary>Effect pools.</summary>
    public EffectManager effectManager = null!;

    /// <summary>Enemy spawn points.</summary>
    public SpawnPointManager spawnPointManager = null!;

    /// <summary>Card offering.</summary>
    public CardManager cardManager = null!;

    /// <summary>Gold.</summary>
    public GoldManager goldManager = null!;

    /// <summary>Analytics events.</summary>
    public EventController eventController = null!;

    /// <summary>Stamina.</summary>
    public StaminaManager staminaManager = null!;

    /// <summary>Main menu and level selection.</summary>
    public MenuManager menuManager = null!;

    /// <summary>Diamonds.</summary>
    public DiamondManager diamondManager = null!;

    /// <summary>Inventory and merging.</summary>
    public InventoryManager inventoryManager = null!;

    /// <summary>Items.</summary>
    public ItemManager itemManager = null!;

    /// <summary>Screen layout.</summary>
    public ScreenManager screenManager = null!;

    /// <summary>Chests and resource rewards.</summary>
    public RewardManager rewardManager = null!;

    /// <summary>Sound.</summary>
    public SoundManager soundManager = null!;

    /// <summary>Daily rewards.</summary>
    public DailyRewardManager dailyRewardManager = null!;

    /// <summary>Objects that follow other objects.</summary>
    public FollowManager followManager = null!;

    /// <summary>The loading bar shown during start-up.</summary>
    public Slider? loader;

    /// <summary>Whether the banner may show on this screen shape.</summary>
    public bool showBanner;

    /// <summary>Gold burst effect template.</summary>
    public Template? goldPatlama;

    /// <summary>Reward effect switched on when gold is granted.</summary>
    public SceneObject? goldEffect;

    /// <summary>Reward effect switched on when diamonds are granted.</summary>
    public SceneObject? diamondEffect;

    /// <summary>Hit effect template of the character animation.</summary>
    public Template? hitEffect;

    /// <summary>Container of confetti pieces.</summary>
    public SceneObject? konfetiArea;

    /// <summary>The outside services the game talks to (analytics and the others).</summary>
    public GameServices services = GameServices.Local();

    long lastNano;

    /// <inheritdoc/>
    protected override void Awake()
    {
        var existing = instance;
        if (existing != null && existing != this && !existing.gameObject.IsDestroyed && existing.Engine == Engine)
        {
            gameObject.Destroy();
            return;
        }
        instance = this;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Makes this the controller of the calling thread (a game built on one thread and played on another).</summary>
    internal void takeThread() => instance = this;

    /// <summary>Lets go of the calling thread, when this is its controller.</summary>
    internal void leaveThread()
    {
        if (instance == this) instance = null;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (instance != this) return;
        var o = gameObject;
        levelManager = Need<LevelManager>(o);
        colorManager = Need<ColorManager>(o);
        permData = Need<PermData>(o);
        upgradeManager = Need<UpgradeManager>(o);
        weaponManager = Need<WeaponManager>(o);
        enemyManager = Need<EnemyManager>(o);
        consentManager = Need<ConsentManager>(o);
        gameButtonManager = Need<GameButtonManager>(o);
        adManager = Need<AdManager>(o);
        bulletManager = Need<BulletManager>(o);
        effectManager = Need<EffectManager>(o);
        spawnPointManager = Need<SpawnPointManager>(o);
        cardManager = Need<CardManager>(o);
        goldManager = Need<GoldManager>(o);
        eventController = Need<EventController>(o);
        staminaManager = Need<StaminaManager>(o);
        menuManager = Need<MenuManager>(o);
        diamondManager = Need<DiamondManager>(o);
        inventoryManager = Need<InventoryManager>(o);
        itemManager = Need<ItemManager>(o);
        screenManager = Need<ScreenManager>(o);
        rewardManager = Need<RewardManager>(o);
        soundManager = Need<SoundManager>(o);
        dailyRewardManager = Need<DailyRewardManager>(o);
        followManager = Need<FollowManager>(o);

        loader?.gameObject.SetActive(true);
        gameButtonManager.menuArea?.SetActive(true);
        permData.init();
        permData.rateUsClicked = permData.rateus == 1;
        levelManager.initLevel();
        enemyManager.InitializeEnemyPools();
        goldManager.init();
        staminaManager.init();
        diamondManager.init();
        rewardManager.init();
        checkSettingsButtons();
        cardManager.init();
        consentManager.startConsentFlow();
        screenManager.optimize();
    }

    static T Need<T>(SceneObject o) where T : Component =>
        o.GetComponent<T>() ?? throw new InvalidOperationException("The root object lacks its " + typeof(T).Name);

    /// <summary>Second half of start-up, called once by the consent flow when it ends.</summary>
    public void afterConsent()
    {
        adManager.hideBanner();
        getRemoteConfig()?.initRemoteConfig();
        gameState = GAME_STATE_LEVEL_MENU;
        WaitAndDoSimple(0f, () =>
        {
            spawnPointManager.init();
            effectManager.InitializeEffectPools();
            bulletManager.initializeBulletPools();
            upgradeManager.init();
            levelManager.payPendingPayout();
            weaponManager.clearWeapons();
            cardManager.initLevel();
        });
        WaitAndDoSimple(0.5f, () => adManager.init());
        WaitAndDoSimple(1.5f, () =>
        {
            itemManager.init();
            inventoryManager.init();
        });
        WaitAndDoSimple(2.5f, () => soundManager.preloadMusic());
        WaitAndDoSimple(4f, () =>
        {
            gameButtonManager.bottomBar?.SetActive(false);
            gameButtonManager.topBar?.SetActive(false);
            loader?.gameObject.SetActive(false);
            menuManager.showMenu();
            afterWaitProcess();
        });
        if (loader != null) AnimationManager.fillSlider(loader, LoaderFillSeconds);
        permData.setInterstitialTime();
    }

    /// <summary>Last step of start-up.</summary>
    public void afterWaitProcess()
    {
        permData.adFreqInSec = RemoteDataManager.getData("intfreq");
        permData.startAdLevel = RemoteDataManager.getData("interstartlevel");
        if (permData.sessionStart != 1)
        {
            dailyRewardManager.initTakenRewards();
            dailyRewardManager.startServerTimeRequest();
        }
        WaitAndDoSimple(0.5f, () =>
        {
            var device = Engine.Device;
            if (!device.HasPermission(NotificationPermission)) device.RequestPermission(NotificationPermission);
        });
        if (permData.sessionStart == 1) gameButtonManager.startButtonAction();
    }

    /// <summary>Shows the vibration-off and sounds-off markers as the player's settings say.</summary>
    public void checkSettingsButtons()
    {
        gameButtonManager.vibrationOff?.SetActive(permData.vibration == 0);
        gameButtonManager.soundsOff?.SetActive(permData.sound == 0);
    }

    /// <summary>Runs the callback once after <paramref name="time"/> seconds of game time; the routine belongs to the controller.</summary>
    public Routine WaitAndDoSimple(float time, Action callback) => StartRoutine(WaitAndDo(time, callback));

    /// <summary>Runs the callback once after <paramref name="time"/> seconds of real time; the routine belongs to the controller.</summary>
    public Routine WaitAndDoSimpleRealTime(float time, Action callback) => StartRoutine(WaitAndDoRealTime(time, callback));

    /// <summary>A game-time delayed call that the caller starts on an object of its choice.</summary>
    public Routine WaitAndDo(float time, Action callback) => Routine.Delayed(time, false, callback);

    /// <summary>A real-time delayed call that the caller starts on an object of its choice.</summary>
    public Routine WaitAndDoRealTime(float time, Action callback) => Routine.Delayed(time, true, callback);

    /// <summary>Runs the callback once after <paramref name="time"/> seconds of game time, with no handle to keep (nothing allocated for it).</summary>
    public void doLater(float time, Action callback) => Engine.Routines.Delay(gameObject, time, false, callback);

    /// <summary>Runs <paramref name="callback"/> with <paramref name="state"/> after <paramref name="time"/> seconds of game time, with no handle: a cached callback allocates nothing.</summary>
    public void doLater(float time, Action<object> callback, object state) => Engine.Routines.Delay(gameObject, time, false, callback, state);

    readonly Stack<SceneObject> freeHitEffects = new();

    /// <summary>A flash of <see cref="hitEffect"/> at a point; flashes that have faded are shown again.</summary>
    public void showHitEffect(Vector3 at)
    {
        if (hitEffect == null) return;
        SceneObject o;
        if (freeHitEffects.Count > 0)
        {
            o = freeHitEffects.Pop();
            o.SetActive(true);
        }
        else
        {
            o = Engine.Instantiate(hitEffect, null);
            var flash = o.GetComponent<ImpactFlash>();
            if (flash != null) flash.fadedInto = freeHitEffects;
        }
        o.Position = at;
    }

    /// <summary>Cancels a routine started through the controller.</summary>
    public void StopRoutine(Routine? handle) => handle?.Cancel();

    /// <summary>Starts the level chosen in the menu.</summary>
    public void startLevel()
    {
        // A level starts at the normal speed whatever the one before asked the clock for.
        ClockHolds.releaseLevel(Engine.Clock);
        levelManager.initLevel();
        levelManager.prepareAutoLevels();
        levelManager.levelId = nanoTime().ToString(CultureInfo.InvariantCulture);
        weaponManager.myForces = new List<SceneObject>();
        weaponManager.addBaseToMyForces();
        weaponManager.addWeaponToLevel(1);
        weaponManager.initBottomBar();
        levelManager.startEnemyAction(permData.savedLevel);
        cardManager.initLevel();
        gameState = GAME_STATE_LEVEL_STARTED;
        weaponManager.setStartupHealth();
        inventoryManager.gameStartProcess();
        soundManager.fadeInMusic();
        var mainGun = weaponManager.getWeaponObject(1);
        if (mainGun != null)
        {
            if (weaponManager.mainWeaponPoint != null) mainGun.Position = weaponManager.mainWeaponPoint.Position;
            AnimationManager.appearFromZero(mainGun, 0.3062118f, 0.3062118f, 0f, 0.3f, 0f);
            mainGun.LocalRotation = 90f;
        }
        if (weaponManager.baseCircle != null && weaponManager.baseCirclePoint != null)
        {
            weaponManager.baseCircle.Position = weaponManager.baseCirclePoint.Position;
        }
        gameObject.GetComponent<Services.SocialManager>()?.LogLevelStartedEvent(levelManager.currentLevel.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The application goes to the background or returns; the service events record it.</summary>
    protected override void OnApplicationPause(bool paused) =>
        Sdk.Events.ServiceEvents.Emit(services.Events, "app", paused ? "paused" : "resumed", ("game_state", (int)gameState),
            ("game_time", Math.Round(Engine.Clock.Time, 3)));

    /// <summary>Back to the menus after start-up.</summary>
    public void levelEnd() => gameState = GAME_STATE_LEVEL_MENU;

    /// <summary>Main menu state.</summary>
    public void backToMain() => gameState = GAME_STATE_MAIN_MENU;

    /// <summary>Writes a text to the debug log.</summary>
    public void printStr(string text) => Engine.Log.Write(text);

    /// <summary>A monotonic clock in nanoseconds whose decimal text serves as a unique id; 0 if the clock fails.</summary>
    public long nanoTime()
    {
        long t = rawNanoTime();
        if (t == 0) return 0;
        // Ids made in one burst must still differ: never hand out the same value twice.
        if (t <= lastNano) t = lastNano + 1;
        lastNano = t;
        return t;
    }

    /// <summary>The clock behind <see cref="nanoTime"/>, read from the high-resolution counter in 100 ns ticks.</summary>
    public static long rawNanoTime()
    {
        try
        {
            long ts = Stopwatch.GetTimestamp();
            long ticks = Stopwatch.Frequency == TimeSpan.TicksPerSecond
                ? ts
                : (long)(ts * ((double)TimeSpan.TicksPerSecond / Stopwatch.Frequency));
            return unchecked(ticks * 10000 / 10000 * 100);
        }
        catch (InvalidOperationException)
        {
            return 0;
        }
    }

    /// <summary>The short display form of a count: "1k", "12.3k", "1.0M".</summary>
    public static string numberFormatter(int val)
    {
        var inv = CultureInfo.InvariantCulture;
        if (val >= 1_000_000)
        {
            return (val / 1_000_000).ToString(inv) + "." + (val / 100_000 % 10).ToString(inv) + "M";
        }
        if (val >= 1_000)
        {
            string text = (val / 1_000).ToString(inv) + "." + (val / 100 % 10).ToString(inv) + "k";
            try
            {
                return text.Replace(".0k", "k", StringComparison.Ordinal);
            }
            catch (ArgumentException)
            {
                return text;
            }
        }
        return val.ToString(inv);
    }

    /// <summary>Sends an analytics event without parameters; never fails outward.</summary>
    public void logEvent(string evnt)
    {
        try
        {
            services.Analytics.LogEvent(evnt);
        }
        catch (Exception e)
        {
            Engine.Log.Write("***Level Log Err:" + e.Message);
        }
    }

    /// <summary>The remote-configuration component of the root object, looked up on every request.</summary>
    public RemoteConfigManager? getRemoteConfig() => gameObject.GetComponent<RemoteConfigManager>();
}
