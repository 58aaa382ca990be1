using System.Text.Json;

namespace Gravelon.Sdk.RemoteConfig;

/// <summary>
/// Reads the backend's answer: one JSON object of key to value. Each value is kept as its text (a number as
/// written, a string as its content, anything else as its JSON), so a reader takes each key on its own and one
/// odd value never costs the others. Only an answer that is not a JSON object is unusable.
/// </summary>
internal static class RemoteValuesAnswer
{
    private static readonly JsonDocumentOptions parseOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 8,
    };

    /// <summary>The values as texts, or null and the reason when the answer is not a JSON object.</summary>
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
            var repeated = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in root.EnumerateObject())
            {
                string text = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
                if (!values.TryAdd(member.Name, text)) repeated.Add(member.Name);
            }
            // A key given twice has no one value: it reads as if the server had none.
            foreach (var key in repeated) values.Remove(key);
            error = null;
            return values;
        }
    }
}
