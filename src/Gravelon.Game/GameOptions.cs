using Gravelon.Game.Services;

namespace Gravelon.Game;

/// <summary>How a game session is set up by its host.</summary>
public sealed class GameOptions
{
    /// <summary>Folder of the settings store and the log; null for the user's data folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Keep the store in memory (tests, simulations that must not touch the player's data).</summary>
    public bool InMemoryStore { get; init; }

    /// <summary>
    /// Each write to the store on disk waits until the disk holds it (it survives a power cut). Headless runs turn it
    /// off: their writes still survive the program stopping, without a wait for the disk at each one.
    /// </summary>
    public bool StoreWaitsForDisk { get; init; } = true;

    /// <summary>A store to use instead of opening one (tests hand in a prepared store).</summary>
    public Platform.Storage.ISettingsStore? Store { get; init; }

    /// <summary>Seed of the game's random source.</summary>
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>Wall clocks; the system's unless given.</summary>
    public TimeProvider? WallClock { get; init; }

    /// <summary>Echo log lines to the console.</summary>
    public bool EchoLog { get; init; } = true;

    /// <summary>Show the debug lines (and the service events) on the console too, not only in the log file.</summary>
    public bool Verbose { get; init; }

    /// <summary>Keep log lines in memory (tests read them).</summary>
    public bool KeepLogInMemory { get; init; }

    /// <summary>Write the log to a file in the data folder.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>The authored content; the shipped content unless given.</summary>
    public Content.GameContent? Content { get; init; }

    /// <summary>The content being read elsewhere, waited for once the store is open (when <see cref="Content"/> is not given).</summary>
    public Task<Content.GameContent>? ContentReading { get; init; }

    /// <summary>Runs on the built scene before anything starts (tests swap authored parts here).</summary>
    public Action<Platform.Scene.SceneObject>? ConfigureScene { get; init; }

    /// <summary>The outside services; local ones unless given.</summary>
    public GameServices? Services { get; init; }

    /// <summary>The service layers being made elsewhere, waited for once the store is open (when <see cref="Services"/> is not given).</summary>
    public Task<GameServices>? ServicesMaking { get; init; }

    /// <summary>Where the service events go instead of events.jsonl in the data folder (tests read them back).</summary>
    public Sdk.Events.IServiceEventSink? EventSink { get; init; }

    /// <summary>Size in pixels of the screen the game is shown on (the window); the reference canvas when null.</summary>
    public (int width, int height)? ScreenSize { get; init; }

    /// <summary>
    /// How the consent form is answered where the player's region needs one: null shows the consent panel and waits
    /// for the player; true agrees and false declines at once (headless runs, where nobody could answer).
    /// </summary>
    public bool? ConsentAnswer { get; init; }

    /// <summary>Runs the engine's plain walk over every component (the reference the usual walk is checked against).</summary>
    internal bool WalksEveryComponent { get; init; }

    /// <summary>
    /// The user's data folder for the game, where this system's programs keep theirs: %LOCALAPPDATA%\Gravelon on
    /// Windows, ~/Library/Application Support/Gravelon on macOS, else $XDG_DATA_HOME/Gravelon or ~/.local/share/Gravelon.
    /// </summary>
    public static string DefaultDataDir() => DefaultDataDir(
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS(),
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath);

    /// <param name="systemFolder">True where the system names a folder for programs' data (Windows, macOS).</param>
    /// <param name="environment">The process's environment.</param>
    /// <param name="folder">The system's special folders.</param>
    public static string DefaultDataDir(bool systemFolder, Func<string, string?> environment, Func<Environment.SpecialFolder, string> folder)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(folder);
        if (systemFolder && folder(Environment.SpecialFolder.LocalApplicationData) is { Length: > 0 } local) return Path.Combine(local, "Gravelon");
        var xdg = environment("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(folder(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Gravelon");
    }

    /// <summary>The default data folder as the usage text names it on this system.</summary>
    public static string DefaultDataDirText { get; } =
        OperatingSystem.IsWindows() ? "%LOCALAPPDATA%\\Gravelon"
        : OperatingSystem.IsMacOS() ? "~/Library/Application Support/Gravelon"
        : "$XDG_DATA_HOME/Gravelon, else ~/.local/share/Gravelon";
}
