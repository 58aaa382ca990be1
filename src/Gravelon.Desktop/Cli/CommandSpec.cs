namespace Gravelon.Desktop.Cli;

/// <summary>A subcommand: its name, its options, which of them must be given, whether it needs a window, and what it does.</summary>
internal sealed record CommandSpec(
    string Name,
    string Summary,
    IReadOnlyList<OptionSpec> Options,
    IReadOnlyList<string> Required,
    bool NeedsWindow,
    Func<ParsedCommandLine, CommandContext, int> Run);
