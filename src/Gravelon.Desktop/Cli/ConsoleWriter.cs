using System.Text;

namespace Gravelon.Desktop.Cli;

/// <summary>
/// The process's standard output or error, opened at the first write: setting up the console takes about 20 ms,
/// which the window's start need not wait for (the game's log writes its first lines from the pool).
/// </summary>
internal sealed class ConsoleWriter : TextWriter
{
    readonly Lazy<TextWriter> writer;

    internal ConsoleWriter(Func<TextWriter> open) => writer = new Lazy<TextWriter>(open, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Standard output, opened when first written to.</summary>
    public static ConsoleWriter Out() => new(static () => Console.Out);

    /// <summary>Standard error, opened when first written to.</summary>
    public static ConsoleWriter Error() => new(static () => Console.Error);

    /// <summary>True once something was written (the console has been set up).</summary>
    public bool Opened => writer.IsValueCreated;

    public override Encoding Encoding => writer.Value.Encoding;

    public override string NewLine
    {
        get => writer.Value.NewLine;
#pragma warning disable CS8765 // The console's own writer takes null as the default.
        set => writer.Value.NewLine = value;
#pragma warning restore CS8765
    }

    public override void Write(char value) => writer.Value.Write(value);

    public override void Write(char[] buffer, int index, int count) => writer.Value.Write(buffer, index, count);

    public override void Write(ReadOnlySpan<char> buffer) => writer.Value.Write(buffer);

    public override void Write(string? value) => writer.Value.Write(value);

    public override void WriteLine() => writer.Value.WriteLine();

    public override void WriteLine(string? value) => writer.Value.WriteLine(value);

    public override void WriteLine(ReadOnlySpan<char> buffer) => writer.Value.WriteLine(buffer);

    public override void Flush()
    {
        if (writer.IsValueCreated) writer.Value.Flush();
    }
}
