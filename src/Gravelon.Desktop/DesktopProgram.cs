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
        return Run(args, new CommandContext(Console.Out, Console.Error, Environment.GetEnvironmentVariable, Console.IsErrorRedirected ? null : Console.Error), Commands.Table);
    }

    public static int Run(IReadOnlyList<string> args, CommandContext ctx, CommandTable table)
    {
        ArgumentNullException.ThrowIfNull(ctx);
        var result = CommandLineParser.Parse(args, table);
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
            ctx.Error.WriteLine("gravelon: " + DisplayCheck.NoDisplayMessage);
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
    }
}
