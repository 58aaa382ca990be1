using System.Globalization;
using System.Text.Json;

namespace Gravelon.Sdk.RemoteConfig;

/// <summary>Reads the backend's answer: one JSON object whose members each hold a 32-bit integer.</summary>
internal static class RemoteValuesAnswer
{
    private static readonly JsonDocumentOptions parseOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 2,
    };

    /// <summary>The values as invariant texts, or null and the reason when the answer is not usable.</summary>
    internal static Dictionary<string, string>? parse(ReadOnlyMemory<byte> json, out string? error)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, parseOptions);
        }
        catch (JsonException e)
        {
            error = "not valid JSON (" + e.Message + ")";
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
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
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
                if (!values.TryAdd(member.Name, value.ToString(CultureInfo.InvariantCulture)))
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
