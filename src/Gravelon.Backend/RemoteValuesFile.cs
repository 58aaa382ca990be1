using System.Text.Json;
using Gravelon.Tuning;

namespace Gravelon.Backend;

/// <summary>A values file that can be served: its numbers, and the keys in it that the game has no use for.</summary>
/// <param name="Values">Key to number, as the file gives them (2.5 stays 2.5).</param>
/// <param name="UnknownKeys">Keys the game does not read (a misspelt key, or one of a later game); served all the same.</param>
internal sealed record ValuesFileReading(IReadOnlyDictionary<string, double> Values, IReadOnlyList<string> UnknownKeys);

/// <summary>
/// Reads the remote values file: one JSON object whose members are the remote keys, each with a number. Every
/// number must be one the game would use: its whole number (truncated toward zero) within its key's range, from
/// the same table the game reads its values by (<see cref="TuningTable"/>). A file that is not JSON, not an object,
/// gives a key twice, or holds a number the game would refuse is unusable, and the reason names the key.
/// </summary>
internal static class RemoteValuesFile
{
    /// <summary>Larger files are refused; a tuning table is a few hundred bytes.</summary>
    internal const long MAX_BYTES = 64 * 1024;

    private static readonly JsonDocumentOptions parseOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 2,
    };

    /// <summary>The file's bytes, or null and the reason when it cannot be read.</summary>
    internal static byte[]? readBytes(string path, out string? error)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = "file not found";
                return null;
            }
            if (info.Length > MAX_BYTES)
            {
                error = $"file is larger than {MAX_BYTES} bytes";
                return null;
            }
            var bytes = File.ReadAllBytes(path);
            error = null;
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "file cannot be read: " + e.Message;
            return null;
        }
    }

    /// <summary>Checks a values document; on failure returns null and the reason.</summary>
    internal static ValuesFileReading? parse(ReadOnlyMemory<byte> json, out string? error)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, parseOptions);
        }
        catch (JsonException e)
        {
            error = "not valid JSON: " + e.Message;
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"top level is {root.ValueKind}, expected an object of numbers";
                return null;
            }
            var values = new Dictionary<string, double>(StringComparer.Ordinal);
            var unknown = new List<string>();
            foreach (var member in root.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.Number)
                {
                    error = $"value of \"{member.Name}\" is {member.Value.ValueKind}, not a number";
                    return null;
                }
                if (!member.Value.TryGetDouble(out var value) || !double.IsFinite(value))
                {
                    error = $"value of \"{member.Name}\" is too large to be read as a number";
                    return null;
                }
                // JSON allows a repeated member; which copy the operator meant is a guess, so the file is refused.
                if (!values.TryAdd(member.Name, value))
                {
                    error = $"key \"{member.Name}\" appears twice";
                    return null;
                }
                // The game would refuse this number and play on its default: a mistake the operator should hear of now.
                if (TuningTable.Refusal(member.Name, value) is { } refusal)
                {
                    error = $"value of \"{member.Name}\" ({member.Value.GetRawText()}) {refusal}";
                    return null;
                }
                if (TuningTable.Find(member.Name) is null) unknown.Add(member.Name);
            }
            error = null;
            return new ValuesFileReading(values, unknown);
        }
    }
}
