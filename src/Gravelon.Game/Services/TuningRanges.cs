using Gravelon.Game.Core;
using Gravelon.Tuning;

namespace Gravelon.Game.Services;

/// <summary>
/// Sane ranges of the remote tuning values (the table the backend checks its values file against too). A value
/// outside its key's range is not used: the local default is, and the refusal is logged once per key and value.
/// </summary>
public static class TuningRanges
{
    /// <summary>The range of each key; a key not listed takes any integer.</summary>
    public static readonly IReadOnlyDictionary<string, ValueRange> ByKey =
        TuningTable.Keys.ToDictionary(k => k.Name, k => new ValueRange(k.Min, k.Max), StringComparer.Ordinal);

    /// <summary>True when <paramref name="value"/> may be used for <paramref name="key"/>.</summary>
    public static bool Allows(string key, int value) => TuningTable.Find(key)?.Allows(value) ?? true;
}
