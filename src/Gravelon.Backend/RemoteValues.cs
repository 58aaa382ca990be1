using System.Buffers;
using System.Security.Cryptography;
using System.Text.Json;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Primitives;

namespace Gravelon.Backend;

/// <summary>One good reading of the values file, ready to be sent: the answer's bytes and their entity tag.</summary>
internal sealed class ValuesAnswer
{
    internal ValuesAnswer(ValuesFileReading reading, byte[] fileBytes, DateTimeOffset loaded)
    {
        Reading = reading;
        FileBytes = fileBytes;
        Loaded = loaded;
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in reading.Values) writer.WriteNumber(key, value);
            writer.WriteEndObject();
        }
        Body = buffer.WrittenSpan.ToArray();
        // A strong tag of the bytes sent: the same values give the same tag on every replica and after a restart.
        ETag = "\"" + Convert.ToHexStringLower(SHA256.HashData(Body).AsSpan(0, 12)) + "\"";
        ETagHeader = new StringValues(ETag);
    }

    /// <summary>The values and the keys the game does not read.</summary>
    public ValuesFileReading Reading { get; }

    /// <summary>The file as it was read, to tell a real change from a touch.</summary>
    public byte[] FileBytes { get; }

    /// <summary>When this reading was taken.</summary>
    public DateTimeOffset Loaded { get; }

    /// <summary>The JSON answer, in UTF-8.</summary>
    public byte[] Body { get; }

    /// <summary>The entity tag of <see cref="Body"/>, with its quotes.</summary>
    public string ETag { get; }

    /// <summary><see cref="ETag"/> as a header value, made once.</summary>
    public StringValues ETagHeader { get; }
}

/// <summary>
/// The remote values held in memory: read and checked at start, read again on <see cref="Reload"/> (the file
/// watch calls it on every change). A file that is unusable at a reload is logged with the reason and the last
/// good values stay in service.
/// </summary>
internal sealed class RemoteValues
{
    private readonly TimeProvider time;
    private readonly Lock reloading = new();
    private volatile ValuesAnswer current;
    private volatile string? lastError;
    private ILogger logger = NullLogger.Instance;

    private RemoteValues(string path, TimeProvider time, ValuesAnswer first)
    {
        Path = path;
        this.time = time;
        current = first;
    }

    /// <summary>Reads and checks the file.</summary>
    /// <exception cref="InvalidDataException">The file is unusable (the message names the file, and the key at fault).</exception>
    public static RemoteValues Load(string path, TimeProvider time)
    {
        var full = System.IO.Path.GetFullPath(path);
        var bytes = RemoteValuesFile.readBytes(full, out var error)
            ?? throw new InvalidDataException("Remote values file '" + full + "' is unusable: " + error);
        var reading = RemoteValuesFile.parse(bytes, out error)
            ?? throw new InvalidDataException("Remote values file '" + full + "' is unusable: " + error);
        return new RemoteValues(full, time, new ValuesAnswer(reading, bytes, time.GetUtcNow()));
    }

    /// <summary>Full path of the values file.</summary>
    public string Path { get; }

    /// <summary>The values in service.</summary>
    public ValuesAnswer Current => current;

    /// <summary>Why the latest reload was refused, or null when the file in service is the file on disk.</summary>
    public string? LastError => lastError;

    /// <summary>Where reloads are reported; nowhere until set.</summary>
    public void attach(ILogger log) => logger = log;

    /// <summary>Reports the values in service (the first reading's line, and its unknown keys).</summary>
    public void reportLoaded()
    {
        var answer = current;
        BackendLog.valuesLoaded(logger, Path, answer.Reading.Values.Count, answer.ETag);
        warnUnknown(answer.Reading);
    }

    /// <summary>
    /// Reads the file again. Unchanged bytes change nothing; good new ones go into service at once; an unusable file
    /// is logged and the last good values stay. True when new values went into service.
    /// </summary>
    public bool Reload()
    {
        lock (reloading)
        {
            var bytes = RemoteValuesFile.readBytes(Path, out var error);
            if (bytes is not null && bytes.AsSpan().SequenceEqual(current.FileBytes))
            {
                clearError();
                return false;
            }
            var reading = bytes is null ? null : RemoteValuesFile.parse(bytes, out error);
            if (reading is null)
            {
                // Logged once per reason: a poll of a file that stays broken says nothing new.
                if (lastError != error) BackendLog.reloadRefused(logger, Path, error ?? "unknown", current.ETag);
                lastError = error;
                return false;
            }
            var old = current;
            current = new ValuesAnswer(reading, bytes!, time.GetUtcNow());
            lastError = null;
            BackendLog.valuesReloaded(logger, Path, reading.Values.Count, old.ETag, current.ETag);
            warnUnknown(reading);
            return true;
        }
    }

    private void clearError()
    {
        if (lastError is null) return;
        lastError = null;
        BackendLog.reloadRecovered(logger, Path, current.ETag);
    }

    private void warnUnknown(ValuesFileReading reading)
    {
        foreach (var key in reading.UnknownKeys) BackendLog.unknownKey(logger, Path, key);
    }
}
