namespace Gravelon.Desktop.Cli;

/// <summary>What a command runs with: the console streams and the environment.</summary>
internal sealed record CommandContext(TextWriter Out, TextWriter Error, Func<string, string?> Environment);
