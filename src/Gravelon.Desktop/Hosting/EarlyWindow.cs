using Gravelon.Desktop.Cli;
using Gravelon.Platform.Diagnostics;

namespace Gravelon.Desktop.Hosting;

/// <summary>
/// The window opened, hidden, on the program's thread while the command line is read on the pool, for a line that
/// will very likely play in a window: opening the window is the longest step of the start, and it needs nothing
/// from the line (its size is set when it is shown). The game starts on the pool as soon as the line is read. A
/// window the command does not take is closed.
/// </summary>
internal sealed class EarlyWindow : IDisposable
{
    GameWindow? window;
    bool taken;

    /// <summary>
    /// Ctrl-C and SIGTERM (see <see cref="SignalStop"/>), registered on the pool before the line is read and so
    /// before the game and its backend start.
    /// </summary>
    public SignalStop? Signals { get; private set; }

    /// <summary>What the window said while opening, for the game's log.</summary>
    public List<string> Lines { get; } = new();

    /// <summary>The game starting on the pool, once the line was read and names a window command; else null.</summary>
    public Task<Commands.StartedGame>? GameStarting { get; private set; }

    /// <summary>
    /// Whether a window is worth opening before the line is read: a display is there and no word of the line asks
    /// for a run without one (the headless simulation, the usage text, the version). A line that reads otherwise
    /// only closes the window again.
    /// </summary>
    public static bool Worthwhile(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (!DisplayCheck.HasDisplay(environment)) return false;
        foreach (var a in args)
        {
            if (a is "sim" or "--help" or "-h" or "-?" or "--version") return false;
        }
        return true;
    }

    /// <summary>
    /// Reads the line on the pool (starting the game there as soon as it names a window command) while the window
    /// opens here; returns the line's reading. A window that cannot be opened is left to the command, which tries
    /// again and reports it as usual.
    /// </summary>
    public static (EarlyWindow Window, ParseResult Line) Open(IReadOnlyList<string> args, CommandContext ctx, CommandTable table)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var early = new EarlyWindow();
        var reading = Task.Run(() =>
        {
            // Registering takes a few milliseconds, which the window's thread need not wait for.
            early.Signals = new SignalStop(ctx.Error.WriteLine);
            // The first-frame figures count from the process's start, read here rather than on the window's thread.
            ProgramClock.Prepare();
            var result = CommandLineParser.Parse(args, table);
            StartupSteps.Mark("command line read");
            // A backend address that is wrong starts nothing: the command says so.
            if (result.Parsed is { Command.NeedsWindow: true } line && !result.HelpRequested && !result.VersionRequested
                && line.ResolveBackend(ctx.Environment, AppContext.BaseDirectory) == null)
                early.GameStarting = Task.Run(() => Commands.StartGame(line.Launch, ctx));
            return result;
        });
        try
        {
            early.window = GameWindow.Open(LaunchOptions.DefaultWindow, early.Lines.Add, ctx.Environment, hidden: true);
        }
        catch (WindowOpenException)
        {
            early.window = null;
        }
        return (early, reading.GetAwaiter().GetResult());
    }

    /// <summary>Hands the window (null when it could not be opened) and the signal registration to the command, which closes them.</summary>
    public GameWindow? Take()
    {
        taken = true;
        return window;
    }

    /// <summary>Closes what the command did not take, and stops a game started for nothing.</summary>
    public void Dispose()
    {
        if (taken) return;
        window?.Dispose();
        Signals?.Dispose();
        if (GameStarting != null) Commands.Abandon(GameStarting);
    }
}
