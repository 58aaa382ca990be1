using System.Text.Json;

namespace Gravelon.Desktop.Cli;

/// <summary>The backend the game talks to and where that was said; a null URL is the backend built into the program.</summary>
internal sealed record BackendChoice(string? Url, string Source)
{
    /// <summary>No address anywhere: the game starts its own backend.</summary>
    public static readonly BackendChoice BuiltIn = new(null, "built in");

    /// <summary>The start-up line that says which backend the game uses.</summary>
    public string Describe(string? builtInUrl) => Url != null
        ? "Backend: " + Url + " (from " + Source + "; the daily calendar goes by its clock only)"
        : builtInUrl != null
            ? "Backend: " + builtInUrl + " (built in; it trusts this machine's clock)"
            : "No backend; the game runs on its built-in tuning";
}

/// <summary>
/// Finds the game's backend as a deployed program does: the deployment file beside the program (shipped in the
/// release, its address empty), then the environment variable, then the command line, each stronger than the one
/// before; with none of them, the game starts its own backend.
/// </summary>
internal static class BackendAddress
{
    /// <summary>The deployment settings file, beside the program.</summary>
    public const string FileName = "deployment.json";

    /// <summary>The member of that file holding the backend's base URL.</summary>
    public const string UrlMember = "backendUrl";

    /// <summary>The environment variable holding the backend's base URL.</summary>
    public const string Variable = "GRAVELON_BACKEND_URL";

    /// <summary>Larger deployment files are refused: it holds one address.</summary>
    const int MaxFileBytes = 64 * 1024;

    static readonly JsonDocumentOptions fileOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 4,
    };

    /// <summary>
    /// The backend to use. <paramref name="commandLine"/> is the --backend-url value (already checked), or null.
    /// </summary>
    /// <exception cref="FormatException">The deployment file or the variable holds something other than an http or https URL (the message says which and why).</exception>
    public static BackendChoice Resolve(string? commandLine, Func<string, string?> environment, string programFolder)
    {
        ArgumentNullException.ThrowIfNull(environment);
        // The weakest first: each one found replaces what came before.
        var choice = BackendChoice.BuiltIn;
        string file = Path.Combine(programFolder, FileName);
        if (FromFile(file) is { } fromFile) choice = new BackendChoice(fromFile, file);
        if (environment(Variable) is { Length: > 0 } fromVariable)
        {
            choice = new BackendChoice(Checked(fromVariable, Variable), Variable);
        }
        if (commandLine != null) choice = new BackendChoice(commandLine, "--" + CommandTable.BackendUrl);
        return choice;
    }

    /// <summary>The address in a deployment file; null when the file is missing or its address empty.</summary>
    /// <exception cref="FormatException">The file is not a JSON object with a text address, names a member it does not know, or its address is not a URL.</exception>
    public static string? FromFile(string file)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists) return null;
            if (info.Length > MaxFileBytes) throw new FormatException(file + ": larger than " + MaxFileBytes + " bytes");
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException(file + ": cannot be read (" + e.Message + ")", e);
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, fileOptions);
        }
        catch (JsonException e)
        {
            throw new FormatException(file + ": not valid JSON (" + e.Message + ")", e);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException(file + ": expected a JSON object such as { \"" + UrlMember + "\": \"https://play.example.org/api\" }");
            }
            string? url = null;
            foreach (var member in document.RootElement.EnumerateObject())
            {
                // A misspelt name would leave the game on its built-in backend, and on the player's clock, unseen.
                if (member.Name != UrlMember) throw new FormatException(file + ": unknown setting \"" + member.Name + "\" (the one setting is \"" + UrlMember + "\")");
                if (member.Value.ValueKind != JsonValueKind.String) throw new FormatException(file + ": \"" + UrlMember + "\" is " + member.Value.ValueKind + ", expected a text");
                url = member.Value.GetString();
            }
            return string.IsNullOrWhiteSpace(url) ? null : Checked(url, file);
        }
    }

    static string Checked(string url, string where)
    {
        try
        {
            return (string)CommandTable.Url(url.Trim());
        }
        catch (FormatException e)
        {
            throw new FormatException(where + ": " + e.Message, e);
        }
    }
}
