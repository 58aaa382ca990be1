using System.Text;

namespace Gravelon.Platform.Diagnostics;

/// <summary>The debug log: lines to the console and, when a file is given, to that file. Lines carry no user data.</summary>
public sealed class DebugLog : IDisposable
{
    readonly bool echoToConsole;
    readonly StreamWriter? file;
    readonly List<string>? memory;
    readonly object gate = new();

    /// <summary>A log that echoes to the console and appends to <paramref name="filePath"/> when given; keeps lines in memory when asked.</summary>
    public DebugLog(bool echoToConsole = true, string? filePath = null, bool keepInMemory = false)
    {
        this.echoToConsole = echoToConsole;
        if (keepInMemory) memory = new List<string>();
        if (filePath != null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
                file = new StreamWriter(new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("Log file unavailable (" + e.Message + "); logging to the console only");
            }
        }
    }

    /// <summary>Lines kept in memory (tests), oldest first; empty unless asked for.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate) return memory == null ? Array.Empty<string>() : memory.ToArray();
        }
    }

    /// <summary>True when some kept line contains the text.</summary>
    public bool Contains(string text)
    {
        lock (gate) return memory != null && memory.Exists(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Writes a line. Safe from worker threads.</summary>
    public void Write(string line)
    {
        lock (gate)
        {
            memory?.Add(line);
            if (echoToConsole) Console.WriteLine(line);
            file?.WriteLine(line);
        }
    }

    /// <summary>Writes an error line.</summary>
    public void Error(string line) => Write("ERROR " + line);

    /// <inheritdoc/>
    public void Dispose()
    {
        lock (gate) file?.Dispose();
    }
}
