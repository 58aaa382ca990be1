using Gravelon.Game.Core;
using Gravelon.Game.Scene;
using Gravelon.Platform;
using Gravelon.Platform.Diagnostics;
using Gravelon.Platform.Storage;

namespace Gravelon.Game;

/// <summary>
/// One running game: the engine, the store and the scene. The desktop program drives it with real frame times;
/// headless runs drive it with a fixed frame time and no sleeping.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>Frame time of headless runs: 60 frames per game second.</summary>
    public const float HeadlessFrameTime = 1f / 60f;

    /// <summary>Name of the log file in the data folder (the previous launch's log is kept beside it).</summary>
    public const string LogFileName = "gravelon.log";

    /// <summary>Name of the file in the data folder where the remote configuration keeps its activated values between launches.</summary>
    public const string KeptRemoteValuesFileName = "remote-config.json";

    readonly IDisposable? ownedStore;
    readonly IDisposable? ownedEvents;

    /// <summary>The engine.</summary>
    public Engine Engine { get; }

    /// <summary>The root object of the scene.</summary>
    public Platform.Scene.SceneObject Root { get; }

    /// <summary>The game controller.</summary>
    public GlobalManager Controller { get; }

    /// <summary>The folder holding the store and the log, or null for an in-memory store.</summary>
    public string? DataDir { get; }

    GameSession(Engine engine, Platform.Scene.SceneObject root, IDisposable? store, string? dataDir, IDisposable? events)
    {
        Engine = engine;
        Root = root;
        ownedStore = store;
        ownedEvents = events;
        DataDir = dataDir;
        Controller = root.GetComponent<GlobalManager>() ?? throw new InvalidOperationException("No controller in the scene");
    }

    /// <summary>Opens the store, builds the scene and runs the start steps, so the first frame can follow.</summary>
    public static GameSession Start(GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        string? dir = options.InMemoryStore ? options.DataDir : options.DataDir ?? GameOptions.DefaultDataDir();
        if (dir != null)
        {
            try
            {
                Directory.CreateDirectory(dir);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new DataFolderException(dir, e.Message, e);
            }
        }
        var log = new DebugLog(options.EchoLog, options.LogToFile && dir != null ? Path.Combine(dir, LogFileName) : null, options.KeepLogInMemory, options.Verbose, clock: options.WallClock);
        log.Info("Gravelon " + GameVersion.Text);
        log.Write(ProgramClock.StartupLine("log open"));
        ISettingsStore store;
        IDisposable? owned = null;
        if (options.Store != null)
        {
            store = options.Store;
        }
        else if (options.InMemoryStore || dir == null)
        {
            store = new MemorySettingsStore();
        }
        else
        {
            SqliteSettingsStore sql;
            try
            {
                sql = new SqliteSettingsStore(Path.Combine(dir, "settings.db"), log);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
            {
                log.Dispose();
                throw new DataFolderException(dir, e.Message, e);
            }
            if (!options.StoreWaitsForDisk) sql.StopWaitingForDisk();
            store = sql;
            owned = sql;
        }
        log.Write(ProgramClock.StartupLine("store open"));
        var engine = new Engine(store, log, options.WallClock ?? TimeProvider.System, options.Seed) { WalksEveryComponent = options.WalksEveryComponent };
        var content = options.Content ?? options.ContentReading?.GetAwaiter().GetResult() ?? Content.GameContent.LoadDefault();
        var services = options.Services ?? options.ServicesMaking?.GetAwaiter().GetResult() ?? Services.GameServices.Local();
        engine.Http = services.Http;
        Sdk.Events.EventLogFile? events = null;
        if (options.EventSink != null)
        {
            services.AttachEventSink(options.EventSink);
        }
        else if (options.LogToFile && dir != null)
        {
            // What the service layers are sent, one JSON line each, for people and tools to read.
            events = new Sdk.Events.EventLogFile(Path.Combine(dir, Sdk.Events.EventLogFile.FileName), engine.WallClock,
                services.Settings.DeploymentValues(), echo: log.Verbose ? Console.Out : null, warn: log.Warn);
            services.AttachEventSink(events);
        }
        // The remote configuration keeps its activated values beside the store, as the real service keeps them on the
        // phone: a launch that cannot reach the backend plays on them.
        if (dir != null && !options.InMemoryStore && services.RemoteConfig is Sdk.RemoteConfig.LocalRemoteConfigService keeping)
        {
            keeping.KeepValuesIn(Path.Combine(dir, KeptRemoteValuesFileName));
        }
        log.Write(ProgramClock.StartupLine("services ready"));
        var root = GameScene.Build(engine, services, content);
        var desktop = root.GetComponent<Ui.DesktopSettings>();
        if (desktop != null) desktop.dataFolder = options.InMemoryStore ? null : dir;
        log.Write(ProgramClock.StartupLine("scene built"));
        if (options.ScreenSize is { } screen) root.GetComponent<Ui.ScreenManager>()?.setScreenSize(screen.width, screen.height);
        var consent = root.GetComponent<Services.ConsentManager>();
        if (consent != null) consent.autoAnswer = options.ConsentAnswer;
        options.ConfigureScene?.Invoke(root);
        engine.RunPendingStarts();
        log.Write(ProgramClock.StartupLine("scene started"));
        return new GameSession(engine, root, owned, dir, events);
    }

    /// <summary>
    /// Lets go of the thread the game was started on, so that it can be played on another after
    /// <see cref="BindToThisThread"/> (the game controller is per thread): a game built on the pool while the window opens.
    /// </summary>
    public void LeaveThisThread() => Controller.leaveThread();

    /// <summary>Makes this thread the one the game is played on (its controller is per thread).</summary>
    public void BindToThisThread() => Controller.takeThread();

    /// <summary>
    /// Tells the game the window's size in pixels: the canvas takes its shape and the screens are laid out again
    /// for it. False when the size is the one the game has already.
    /// </summary>
    public bool SetScreenSize(int width, int height) => Root.GetComponent<Ui.ScreenManager>()?.resize(width, height) ?? false;

    /// <summary>Plays one frame.</summary>
    public void Frame(float realDelta) => Engine.Frame(realDelta);

    /// <summary>Plays frames of the headless frame time until <paramref name="gameSeconds"/> of real frame time have passed.</summary>
    public void RunFor(float seconds, float frameTime = HeadlessFrameTime)
    {
        int frames = (int)Math.Ceiling(seconds / frameTime - 1e-4);
        for (int i = 0; i < frames; i++) Engine.Frame(frameTime);
    }

    /// <summary>Plays headless frames until the condition holds or the limit of real frame time is reached; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float frameTime = HeadlessFrameTime)
    {
        ArgumentNullException.ThrowIfNull(condition);
        double limit = Engine.Clock.RealTime + maxSeconds;
        while (!condition())
        {
            if (Engine.Clock.RealTime >= limit) return false;
            Engine.Frame(frameTime);
        }
        return true;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        Root.Destroy();
        ownedStore?.Dispose();
        ownedEvents?.Dispose();
        Engine.Log.Dispose();
    }
}
