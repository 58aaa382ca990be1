namespace Gravelon.Desktop.Cli;

/// <summary>The outcome of reading a command line: a command to run, a request for help, or an error.</summary>
internal sealed record ParseResult(ParsedCommandLine? Parsed, bool HelpRequested, string? Error, bool VersionRequested = false)
{
    public static ParseResult Version() => new(null, false, null, true);

    public static ParseResult Ok(ParsedCommandLine parsed) => new(parsed, false, null);

    public static ParseResult Help() => new(null, true, null);

    public static ParseResult Fail(string error) => new(null, false, error);
}
