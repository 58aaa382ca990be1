namespace Gravelon.Desktop.Cli;

/// <summary>
/// What a command runs with: the console streams, the environment, where a long run may draw its progress (a
/// terminal only; null when nobody watches), and a window already opening for it (null: the command opens its own).
/// </summary>
internal sealed record CommandContext(TextWriter Out, TextWriter Error, Func<string, string?> Environment, TextWriter? Progress = null)
{
    /// <summary>The window opened while the command line was read, for a command that plays in a window; or null.</summary>
    public Hosting.EarlyWindow? Window { get; init; }
}
