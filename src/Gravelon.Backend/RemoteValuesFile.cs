using System.Text.Json;

namespace Gravelon.Backend;

/// <summary>
/// Reads the remote values file: one JSON object whose members are the remote keys, each with a number. The
/// numbers are served as the file writes them (2.5 stays 2.5); what a client makes of a value is the client's
/// reading. A file that is not JSON, not an object, or holds anything other than a number under some key is
/// unusable: the backend refuses to start on it, naming the key.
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

    /// <summary>Reads the file and throws, saying why and naming the key at fault, when it is unusable.</summary>
    /// <exception cref="InvalidDataException">The file is missing, too large, unreadable or not an object of numbers.</exception>
    internal static Dictionary<string, double> check(string path)
    {
        var values = read(path, out var error);
        return values ?? throw new InvalidDataException("Remote values file '" + path + "' is unusable: " + error);
    }

    /// <summary>Reads and checks the file; on failure returns null and the reason.</summary>
    internal static Dictionary<string, double>? read(string path, out string? error)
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
    internal static Dictionary<string, double>? parse(ReadOnlyMemory<byte> json, out string? error)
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
            }
            error = null;
            return values;
        }
    }
}
