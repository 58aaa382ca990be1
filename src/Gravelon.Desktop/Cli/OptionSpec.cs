namespace Gravelon.Desktop.Cli;

/// <summary>One "--name VALUE" option: its name without dashes, the word shown for its value, help, and how its value is read.</summary>
/// <param name="Parse">Turns the text into the value; throws <see cref="FormatException"/> with a reason when the text is wrong.</param>
/// <param name="Flag">True for a switch such as "--verbose", which takes no value (its value is true when given).</param>
internal sealed record OptionSpec(string Name, string ValueName, string Help, Func<string, object> Parse, bool Flag = false)
{
    /// <summary>A switch that takes no value.</summary>
    public static OptionSpec Switch(string name, string help) => new(name, "", help, static _ => true, Flag: true);
}
