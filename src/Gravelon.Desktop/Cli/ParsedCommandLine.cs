namespace Gravelon.Desktop.Cli;

/// <summary>A command line that parsed: the command to run and the values of the options given.</summary>
internal sealed class ParsedCommandLine
{
    readonly IReadOnlyDictionary<string, object> values;

    public ParsedCommandLine(CommandSpec command, IReadOnlyDictionary<string, object> values)
    {
        Command = command;
        this.values = values;
    }

    /// <summary>The command to run.</summary>
    public CommandSpec Command { get; }

    /// <summary>True when the option was given.</summary>
    public bool Has(string option) => values.ContainsKey(option);

    /// <summary>The value of an option, or the fallback when it was not given.</summary>
    public T Get<T>(string option, T fallback) => values.TryGetValue(option, out var v) ? (T)v : fallback;

    /// <summary>The value of an option that the command requires.</summary>
    public T Get<T>(string option) =>
        values.TryGetValue(option, out var v) ? (T)v : throw new InvalidOperationException("--" + option + " was not given");

    /// <summary>The window, store and seed options shared by every command.</summary>
    public LaunchOptions Launch => new(
        Get<string?>(CommandTable.DataDir, null),
        Has(CommandTable.Seed) ? Get<int>(CommandTable.Seed) : null,
        Get(CommandTable.Window, LaunchOptions.DefaultWindow),
        Get<string?>(CommandTable.BackendUrl, null),
        Get<string?>(CommandTable.ContactEmail, null),
        Get<Hosting.InputScript?>(CommandTable.Script, null),
        Has(CommandTable.Verbose),
        Has(CommandTable.FixedStep),
        Has(CommandTable.Window));
}
