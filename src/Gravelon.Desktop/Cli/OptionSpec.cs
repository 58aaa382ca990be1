namespace Gravelon.Desktop.Cli;

/// <summary>One "--name VALUE" option: its name without dashes, the word shown for its value, help, and how its value is read.</summary>
/// <param name="Parse">Turns the text into the value; throws <see cref="FormatException"/> with a reason when the text is wrong.</param>
internal sealed record OptionSpec(string Name, string ValueName, string Help, Func<string, object> Parse);
