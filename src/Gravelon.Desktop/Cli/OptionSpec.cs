namespace Gravelon.Desktop.Cli;

/// <summary>One "--name VALUE" option: its name without dashes, the word shown for its value, help, and how its value is read.</summary>
/// <param name="Parse">Turns the text into the value; throws <see cref="FormatException"/> with a reason when the text is wrong.</param>
/// <param name="Flag">A switch that takes no value ("--name" alone means true).</param>
internal sealed record OptionSpec(string Name, string ValueName, string Help, Func<string, object> Parse, bool Flag = false)
{
    /// <summary>A switch without a value.</summary>
    public static OptionSpec Switch(string name, string help) => new(name, "", help, static _ => true, Flag: true);
}
