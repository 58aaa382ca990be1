using Gravelon.Desktop.Cli;
using Gravelon.Desktop.Hosting;

namespace Gravelon.Desktop;

/// <summary>The program: reads the command line, checks that a window can be opened, runs the command.</summary>
internal static class DesktopProgram
{
    /// <summary>Exit code of a command line that cannot be run.</summary>
    public const int UsageError = 2;

    public static int Main(string[] args)
    {
        StartupSteps.Mark("Main");
        WindowsConsole.JoinStartersConsole();
        // The console is set up at its first write, not on the window's path.
        var error = ConsoleWriter.Error();
        var ctx = new CommandContext(ConsoleWriter.Out(), error, Environment.GetEnvironmentVariable, Console.IsErrorRedirected ? null : error);
        if (!EarlyWindow.Worthwhile(args, ctx.Environment)) return Run(args, ctx, Commands.Table);
        // Likely a window run: the window opens here while the line is read (and the game starts) on the pool.
        var (window, line) = EarlyWindow.Open(args, ctx, Commands.Table);
        using (window) return Run(line, ctx with { Window = window }, Commands.Table);
    }

    public static int Run(IReadOnlyList<string> args, CommandContext ctx, CommandTable table)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        return Run(CommandLineParser.Parse(args, table), ctx, table);
    }

    /// <summary>Runs a command line already read.</summary>
    static int Run(ParseResult result, CommandContext ctx, CommandTable table)
    {
        if (result.HelpRequested)
        {
            ctx.Out.Write(CommandLineParser.Usage(table));
            return 0;
        }
        if (result.VersionRequested)
        {
            ctx.Out.WriteLine("gravelon " + Game.GameVersion.Text);
            return 0;
        }
        if (result.Parsed is not { } line)
        {
            ctx.Error.WriteLine("gravelon: " + result.Error);
            ctx.Error.Write(CommandLineParser.Usage(table));
            return UsageError;
        }
        if (line.Command.NeedsWindow && !DisplayCheck.HasDisplay(ctx.Environment))
        {
            ctx.Error.WriteLine("gravelon: " + DisplayCheck.NoDisplay(DisplayCheck.ThisProgram()));
            return UsageError;
        }
        if (line.ResolveBackend(ctx.Environment, AppContext.BaseDirectory) is { } wrongBackend)
        {
            ctx.Error.WriteLine("gravelon: " + wrongBackend);
            return UsageError;
        }
        try
        {
            return line.Command.Run(line, ctx);
        }
        catch (Game.DataFolderException e)
        {
            ctx.Error.WriteLine("gravelon: " + e.Message);
            return 1;
        }
        catch (WindowOpenException e)
        {
            ctx.Error.WriteLine("gravelon: " + e.Message);
            return 1;
        }
    }
}
