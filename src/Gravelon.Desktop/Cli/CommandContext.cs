namespace Gravelon.Desktop.Cli;

/// <summary>What a command runs with: the console streams, the environment, and where a long run may draw its progress (a terminal only; null when nobody watches).</summary>
internal sealed record CommandContext(TextWriter Out, TextWriter Error, Func<string, string?> Environment, TextWriter? Progress = null);
