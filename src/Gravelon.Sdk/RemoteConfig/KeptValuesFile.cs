using System.Globalization;
using System.Text.Json;

namespace Gravelon.Sdk.RemoteConfig;

/// <summary>
/// The activated values kept on the device between app runs: a JSON object with the fetch time and the values as
/// their texts, { "fetchTime": "2026-12-30T10:00:00.0000000+00:00", "values": { "freegold": "900" } }.
/// </summary>
internal static class KeptValuesFile
{
    private const int MAX_BYTES = 256 * 1024;

    private static readonly JsonDocumentOptions parseOptions = new() { MaxDepth = 4 };

    /// <summary>The kept values and their fetch time; null when the file is missing (no error) or unreadable (the reason).</summary>
    internal static (IReadOnlyDictionary<string, string> Values, DateTimeOffset FetchTime)? read(string file, out string? error)
    {
        error = null;
        byte[] bytes;
        try
        {
            var fileInfo = new FileInfo(file);
            if (!fileInfo.Exists) return null;
            if (fileInfo.Length > MAX_BYTES)
            {
                error = $"larger than {MAX_BYTES} bytes";
                return null;
            }
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "cannot be read: " + e.Message;
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes, parseOptions);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("fetchTime", out var time) || time.ValueKind != JsonValueKind.String
                || !DateTimeOffset.TryParseExact(time.GetString(), "O", CultureInfo.InvariantCulture, DateTimeStyles.None, out var fetchTime)
                || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                error = "not a kept-values object with a fetch time and values";
                return null;
            }
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in values.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String)
                {
                    error = $"value of \"{member.Name}\" is not a text";
                    return null;
                }
                texts[member.Name] = member.Value.GetString()!;
            }
            return (texts, fetchTime);
        }
        catch (JsonException e)
        {
            error = "not valid JSON: " + e.Message;
            return null;
        }
    }

    /// <summary>Writes the values whole beside the file and moves them into place; null when done, else why not.</summary>
    internal static string? write(string file, IReadOnlyDictionary<string, string> values, DateTimeOffset fetchTime)
    {
        string temporary = file + ".new";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    writer.WriteString("fetchTime", fetchTime.ToString("O", CultureInfo.InvariantCulture));
                    writer.WriteStartObject("values");
                    foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal)) writer.WriteString(key, value);
                    writer.WriteEndObject();
                    writer.WriteEndObject();
                }
                stream.Write("\n"u8);
                // On the disk before it replaces the old file, so a crash leaves one whole file or the other.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, file, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do about a file that could not be written.
            }
            return e.Message;
        }
    }
}
