namespace Gravelon.Desktop.Cli;

/// <summary>
/// One "--name VALUE" option: its name without dashes, the word shown for its value, help, and how its value is
/// read. A flag ("--name" alone, see <see cref="Flag"/>) has no value word and no reader.
/// </summary>
/// <param name="Parse">Turns the text into the value; throws <see cref="FormatException"/> with a reason when the text is wrong.</param>
internal sealed record OptionSpec(string Name, string ValueName, string Help, Func<string, object>? Parse)
{
    /// <summary>An option that takes no value: given or not (<see cref="ParsedCommandLine.Has"/>).</summary>
    public static OptionSpec Flag(string name, string help) => new(name, "", help, null);

    /// <summary>True for an option that takes no value.</summary>
    public bool IsFlag => Parse == null;
}
