using System.Text.Json;

namespace Gravelon.Backend;

/// <summary>
/// Reads the remote values file: one JSON object whose members are the remote keys, each with a
/// 32-bit integer value. Anything else makes the whole file unusable, so clients never receive
/// half a table.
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

    /// <summary>Reads and checks the file; on failure returns null and the reason.</summary>
    internal static Dictionary<string, int>? read(string path, out string? error)
    {
        byte[] bytes;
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
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "file cannot be read: " + e.Message;
            return null;
        }
        return parse(bytes, out error);
    }

    /// <summary>Checks a values document; on failure returns null and the reason.</summary>
    internal static Dictionary<string, int>? parse(ReadOnlyMemory<byte> json, out string? error)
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
                error = $"top level is {root.ValueKind}, expected an object";
                return null;
            }
            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var member in root.EnumerateObject())
            {
                if (member.Name.Length == 0)
                {
                    error = "empty key";
                    return null;
                }
                if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out var value))
                {
                    error = $"value of \"{member.Name}\" is not a 32-bit integer";
                    return null;
                }
                // JSON allows a repeated member; which copy would win is a guess, so refuse it.
                if (!values.TryAdd(member.Name, value))
                {
                    error = $"key \"{member.Name}\" appears twice";
                    return null;
                }
            }
            error = null;
            return values;
        }
    }
}
