using System.Text;

namespace Gravelon.Platform.Diagnostics;

/// <summary>
/// The debug log. Every line goes to the file when one is given (the previous run's file is kept beside it as
/// "NAME.1"). The console shows the summary lines (<see cref="Info"/>), warnings and errors; the debug lines
/// (<see cref="Write"/>) only when the log is verbose. In the file each line starts with its time (UTC, to the
/// millisecond) and its level (DEBUG, INFO, WARNING, ERROR): "2026-01-05T09:14:03.250Z INFO Data folder: /x".
/// Lines carry no user data. Once closed, lines that still come (work finishing on other threads) go to the console
/// only, by the same rules.
/// </summary>
public sealed class DebugLog : IDisposable
{
    /// <summary>Ending of the previous run's file, kept beside the current one.</summary>
    public const string PreviousSuffix = ".1";

    readonly bool echoToConsole;
    readonly bool verbose;
    TextWriter? file;
    readonly List<string>? memory;
    readonly object gate = new();
    readonly TextWriter? consoleOut;
    readonly TextWriter? consoleError;
    readonly TimeProvider clock = TimeProvider.System;

    /// <summary>
    /// A log that writes to the console when <paramref name="echoToConsole"/> (debug lines too when
    /// <paramref name="verbose"/>), starts <paramref name="filePath"/> anew when given (keeping the file it finds as
    /// the previous one) and keeps lines in memory when asked. The console is the process's unless
    /// <paramref name="consoleOut"/> and <paramref name="consoleError"/> are given; the file's times come from
    /// <paramref name="clock"/> (the system's unless given).
    /// </summary>
    public DebugLog(bool echoToConsole = true, string? filePath = null, bool keepInMemory = false, bool verbose = false,
        TextWriter? consoleOut = null, TextWriter? consoleError = null, TimeProvider? clock = null)
    {
        if (clock != null) this.clock = clock;
        this.consoleOut = consoleOut;
        this.consoleError = consoleError;
        this.echoToConsole = echoToConsole;
        this.verbose = verbose;
        if (keepInMemory) memory = new List<string>();
        if (filePath != null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
                KeepPrevious(filePath);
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

    /// <summary>A log whose file is <paramref name="fileWriter"/> (tests of a file that fails).</summary>
    internal DebugLog(TextWriter fileWriter, TextWriter consoleError)
    {
        file = fileWriter;
        this.consoleError = consoleError;
        consoleOut = TextWriter.Null;
        memory = new List<string>();
    }

    /// <summary>The file of the previous run kept beside <paramref name="filePath"/>.</summary>
    public static string PreviousFile(string filePath) => filePath + PreviousSuffix;

    /// <summary>Moves an existing file to its previous-run name, replacing an older one; nothing when there is none.</summary>
    public static void KeepPrevious(string filePath)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        if (File.Exists(filePath)) File.Move(filePath, PreviousFile(filePath), overwrite: true);
    }

    /// <summary>True when debug lines are shown on the console.</summary>
    public bool Verbose => echoToConsole && verbose;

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

    /// <summary>Writes a debug line: always to the file, to the console only when verbose. Safe from worker threads.</summary>
    public void Write(string line) => Put(line, "DEBUG ", Verbose, toError: false);

    /// <summary>Writes a summary line (what the program runs on), which the console always shows.</summary>
    public void Info(string line) => Put(line, "INFO ", echoToConsole, toError: false);

    /// <summary>Writes a warning line, which the console always shows.</summary>
    public void Warn(string line) => Put("WARNING " + line, "", echoToConsole, toError: true);

    /// <summary>Writes an error line, which the console always shows.</summary>
    public void Error(string line) => Put("ERROR " + line, "", echoToConsole, toError: true);

    // The file's line: the time, the level (warnings and errors carry theirs in the text already), the text.
    void Put(string line, string level, bool console, bool toError)
    {
        lock (gate)
        {
            memory?.Add(line);
            try
            {
                if (console) (toError ? consoleError ?? Console.Error : consoleOut ?? Console.Out).WriteLine(line);
            }
            catch (IOException)
            {
                // A console that is gone (a closed pipe) takes no lines; the file still does.
            }
            if (file == null) return;
            try
            {
                file.Write(clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
                file.Write(' ');
                file.Write(level);
                file.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                DropFile(e);
            }
        }
    }

    // Logging never stops play: a file that cannot be written (a full disk) is closed and the console goes on.
    void DropFile(Exception e)
    {
        var broken = file;
        file = null;
        try
        {
            broken?.Dispose();
        }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // What was buffered is lost with the file.
        }
        try
        {
            (consoleError ?? Console.Error).WriteLine("Log file could not be written (" + e.Message + "); logging to the console only");
        }
        catch (IOException)
        {
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        lock (gate)
        {
            var closing = file;
            // Later lines find no file and take the console only; a closed writer would be a write failure.
            file = null;
            if (closing == null) return;
            try
            {
                closing.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // What was buffered is lost with the file (it is written through, so nothing is).
            }
        }
    }
}
