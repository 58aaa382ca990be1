using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Gravelon.Sdk.Events;

/// <summary>
/// The service events as JSON lines, one object per event: "time" (UTC, ISO 8601), "layer", "name" and
/// "parameters" (an object, in the order given). The file is kept to a bounded size: when a line would take it
/// past <see cref="MaxBytes"/> it is moved to "NAME.1" (replacing the older one) and begun anew. Deployment values
/// (keys, tokens, unit ids) handed in as masks are written as their role names, never as themselves. Each line can
/// also be echoed to a console.
/// </summary>
public sealed class EventLogFile : IServiceEventSink, IDisposable
{
    /// <summary>Name of the file in the data folder.</summary>
    public const string FileName = "events.jsonl";

    /// <summary>Ending of the older file kept beside it.</summary>
    public const string OlderSuffix = ".1";

    /// <summary>Size at which the file is moved aside: 1 MiB, some ten thousand events.</summary>
    public const long DefaultMaxBytes = 1L << 20;

    readonly string path;
    readonly TimeProvider clock;
    readonly (string Value, string Label)[] masks;
    readonly TextWriter? echo;
    readonly Action<string>? warn;
    readonly Lock gate = new();
    FileStream? stream;
    bool broken;

    /// <param name="path">The file; appended to when it exists.</param>
    /// <param name="clock">Clock of the "time" field.</param>
    /// <param name="masks">Deployment values and the role name written in their place.</param>
    /// <param name="maxBytes">Size at which the file is moved aside.</param>
    /// <param name="echo">Where each line is echoed too (the console at a verbose level), or null.</param>
    /// <param name="warn">Told once when the file cannot be written; the game goes on without it.</param>
    public EventLogFile(string path, TimeProvider clock, IEnumerable<KeyValuePair<string, string>>? masks = null,
        long maxBytes = DefaultMaxBytes, TextWriter? echo = null, Action<string>? warn = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 256);
        this.path = Path.GetFullPath(path);
        this.clock = clock;
        MaxBytes = maxBytes;
        this.echo = echo;
        this.warn = warn;
        // Longest first, so a value that contains another is masked whole.
        this.masks = (masks ?? [])
            .Where(m => m.Key.Length >= 4)
            .Select(m => (m.Key, m.Value))
            .OrderByDescending(m => m.Key.Length)
            .ToArray();
    }

    /// <summary>The file written to.</summary>
    public string FilePath => path;

    /// <summary>The older file kept beside it.</summary>
    public string OlderFilePath => path + OlderSuffix;

    /// <summary>Size at which the file is moved aside.</summary>
    public long MaxBytes { get; }

    /// <inheritdoc/>
    public void Record(string layer, string name, IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        byte[] line = Line(clock.GetUtcNow(), layer, name, parameters);
        lock (gate)
        {
            echo?.WriteLine(Encoding.UTF8.GetString(line, 0, line.Length - 1));
            if (broken) return;
            try
            {
                stream ??= Open();
                if (stream.Length > 0 && stream.Length + line.Length > MaxBytes)
                {
                    stream.Dispose();
                    stream = null;
                    File.Move(path, OlderFilePath, overwrite: true);
                    stream = Open();
                }
                stream.Write(line);
                stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                broken = true;
                stream?.Dispose();
                stream = null;
                warn?.Invoke("Service events cannot be written to " + path + " (" + e.Message + "); they are not kept");
            }
        }
    }

    FileStream Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Readers such as tail -F may hold the file open while it is written and moved aside.
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    byte[] Line(DateTimeOffset time, string layer, string name, IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("layer", Mask(layer));
            w.WriteString("name", Mask(name));
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                w.WritePropertyName(Mask(key));
                WriteValue(w, value);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null:
                w.WriteNullValue();
                break;
            case bool b:
                w.WriteBooleanValue(b);
                break;
            case int or long or short or byte or sbyte or ushort or uint:
                w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case double d when double.IsFinite(d):
                w.WriteNumberValue(d);
                break;
            case float f when float.IsFinite(f):
                w.WriteNumberValue(f);
                break;
            case decimal m:
                w.WriteNumberValue(m);
                break;
            case IEnumerable<string> list:
                w.WriteStartArray();
                foreach (var s in list) w.WriteStringValue(Mask(s));
                w.WriteEndArray();
                break;
            default:
                w.WriteStringValue(Mask(Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
                break;
        }
    }

    string Mask(string text)
    {
        foreach (var (secret, label) in masks)
        {
            if (text.Contains(secret, StringComparison.Ordinal)) text = text.Replace(secret, label, StringComparison.Ordinal);
        }
        return text;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        lock (gate)
        {
            stream?.Dispose();
            stream = null;
            broken = true;
        }
    }
}
