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

    /// <summary>The backend found beside the program, in the environment or on the line; null until <see cref="ResolveBackend"/>.</summary>
    public BackendChoice? Backend { get; private set; }

    /// <summary>
    /// Finds the backend (see <see cref="BackendAddress"/>) once; null when found, else why it cannot be
    /// (a deployment file or variable that is not an address). Asking again gives the same answer.
    /// </summary>
    public string? ResolveBackend(Func<string, string?> environment, string programFolder)
    {
        if (Backend != null) return null;
        if (backendProblem != null) return backendProblem;
        try
        {
            Backend = BackendAddress.Resolve(Get<string?>(CommandTable.BackendUrl, null), environment, programFolder);
            return null;
        }
        catch (FormatException e)
        {
            backendProblem = e.Message;
            return backendProblem;
        }
    }

    string? backendProblem;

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
        Backend?.Url ?? Get<string?>(CommandTable.BackendUrl, null),
        Get<string?>(CommandTable.ContactEmail, null),
        Get<Hosting.InputScript?>(CommandTable.Script, null),
        Has(CommandTable.Verbose),
        Has(CommandTable.FixedStep),
        Has(CommandTable.Window),
        Backend);
}
