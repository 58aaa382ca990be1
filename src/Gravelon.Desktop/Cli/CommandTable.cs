using System.Globalization;

namespace Gravelon.Desktop.Cli;

/// <summary>
/// The shared options and the commands the program knows. A new command is one more entry in <see cref="Commands"/>;
/// a new option is one more line in <see cref="SharedOptions"/> or in its command's list (<see cref="OptionSpec.Flag"/>
/// for one without a value), read back with <see cref="ParsedCommandLine.Get{T}(string, T)"/> or <see cref="ParsedCommandLine.Has"/>.
/// </summary>
internal sealed class CommandTable
{
    public const string DataDir = "data-dir";
    public const string Seed = "seed";
    public const string Window = "window";
    public const string BackendUrl = "backend-url";
    public const string ContactEmail = "contact-email";
    public const string Script = "script";
    public const string Verbose = "verbose";

    public const string FixedStep = "fixed-step";

    public CommandTable(IReadOnlyList<OptionSpec> shared, IReadOnlyList<CommandSpec> commands, string defaultCommand)
    {
        Shared = shared;
        Commands = commands;
        Default = commands.Single(c => c.Name == defaultCommand);
    }

    /// <summary>Options every command takes.</summary>
    public IReadOnlyList<OptionSpec> Shared { get; }

    /// <summary>The commands, in the order the usage text lists them.</summary>
    public IReadOnlyList<CommandSpec> Commands { get; }

    /// <summary>The command run when the line names none.</summary>
    public CommandSpec Default { get; }

    public CommandSpec? Find(string name) => Commands.FirstOrDefault(c => c.Name == name);

    public bool AnyCommandHas(string option) => Commands.Any(c => c.Options.Any(o => o.Name == option));

    /// <summary>The shared options: --data-dir, --seed, --window.</summary>
    public static IReadOnlyList<OptionSpec> SharedOptions { get; } =
    [
        new(DataDir, "DIR", "folder of the settings store and the log (default: " + Game.GameOptions.DefaultDataDirText + ")", Path),
        new(Seed, "N", "seed of the game's random source (default: from the clock)", Int),
        new(Window, "WxH", "window size in pixels (default: the size the window had when it last closed, else 540x960)", static s => WindowSize.Parse(s)),
        new(BackendUrl, "URL", "base URL of the game's backend, ending in /api (default: $" + BackendAddress.Variable + ", else " + BackendAddress.FileName + " beside the program, else one started inside the game on 127.0.0.1)", Url),
        new(ContactEmail, "ADDRESS", "where the contact e-mail goes (default: " + Game.Services.GameServices.DefaultContactEmail + ")", Address),
        OptionSpec.Flag(Verbose, "show the debug lines and the service events on the console too (they always go to the log files)"),
        new(Script, "FILE", "scripted input instead of the mouse: lines 'at SECONDS click X Y' (canvas pixels), 'at SECONDS tap NAME', 'at SECONDS shot FILE.png', 'at SECONDS exit', 'at SECONDS key NAME', 'at SECONDS hold KEY SECONDS', 'at SECONDS pad BUTTON', 'at SECONDS stick X Y SECONDS', 'at SECONDS pad unplug' (real time; 'at-game SECONDS ...' in game time), 'wait NAME [SECONDS]'; a wait not met within 300 s and a tap of a name not shown are missed, and the run then exits 1", static s => Hosting.InputScript.Load(System.IO.Path.GetFullPath(s))),
        OptionSpec.Flag(FixedStep, "hand the game a fixed 1/60 s frame whatever the clock does, and wait for the backend's answers before the next frame, so that a seed and a script replay a run exactly"),
    ];

    /// <summary>A plain e-mail address, with nothing that could add recipients or headers to a mail link.</summary>
    public static object Address(string s) =>
        Game.Ui.GameButtonManager.isValidContactAddress(s) ? s : throw new FormatException("'" + s + "' is not a plain e-mail address such as name@example.org");

    /// <summary>An absolute http or https URL.</summary>
    public static object Url(string s) =>
        Uri.TryCreate(s, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
            ? s.TrimEnd('/')
            : throw new FormatException("'" + s + "' is not an http or https URL");

    /// <summary>A non-empty path, made absolute against the working folder.</summary>
    public static object Path(string s) =>
        string.IsNullOrWhiteSpace(s) ? throw new FormatException("the path is empty") : System.IO.Path.GetFullPath(s);

    /// <summary>A whole number.</summary>
    public static object Int(string s) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : throw new FormatException("'" + s + "' is not a whole number");

    /// <summary>A whole number of at least one.</summary>
    public static object Count(string s) =>
        Int(s) is int v && v >= 1 ? v : throw new FormatException("'" + s + "' is not a count of at least 1");

    /// <summary>Seconds: a finite number, zero or more.</summary>
    public static object Seconds(string s) =>
        double.TryParse(s, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v)
            ? v
            : throw new FormatException("'" + s + "' is not a number of seconds, zero or more");

    /// <summary>A path of a PNG file.</summary>
    public static object PngPath(string s) =>
        s.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? Path(s) : throw new FormatException("'" + s + "' does not end in .png");
}
