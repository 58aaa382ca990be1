using Microsoft.Extensions.Primitives;

namespace Gravelon.Backend;

/// <summary>The entity-tag comparison of a conditional GET.</summary>
internal static class EntityTags
{
    /// <summary>
    /// True when an If-None-Match header names <paramref name="etag"/> (with its quotes) or is "*". Tags compare
    /// weakly, as this header asks: W/"x" matches "x".
    /// </summary>
    public static bool AnyMatches(StringValues ifNoneMatch, string etag)
    {
        foreach (var header in ifNoneMatch)
        {
            if (header is null) continue;
            // The common case, a client sending back the one tag it was given.
            if (header.Length == etag.Length && string.Equals(header, etag, StringComparison.Ordinal)) return true;
            var rest = header.AsSpan();
            while (!rest.IsEmpty)
            {
                int comma = rest.IndexOf(',');
                var item = (comma < 0 ? rest : rest[..comma]).Trim();
                rest = comma < 0 ? default : rest[(comma + 1)..];
                if (item is "*") return true;
                if (item.StartsWith("W/", StringComparison.Ordinal)) item = item[2..];
                if (item.SequenceEqual(etag)) return true;
            }
        }
        return false;
    }
}
