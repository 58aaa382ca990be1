using System.Globalization;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;

namespace Gravelon.Game.Content;

public sealed partial class GameContent
{
    // Counters a stored weapon record carries besides its stats.
    static readonly (string field, ValueRange range)[] StoredCounters =
    {
        ("totalExp", StoredNumbers.Count),
        ("levelExp", StoredNumbers.Count),
    };

    /// <summary>
    /// The first number of a stored stat record that lies outside its sane range (as "attack = 1E+40 is outside
    /// 0..1000000"), or null when every number is sane. Such a record counts as unreadable, like a damaged one.
    /// </summary>
    public static string? StatOutOfRange(Property p)
    {
        ArgumentNullException.ThrowIfNull(p);
        foreach (var (field, range) in PropertyRanges.Select(kv => (kv.Key, kv.Value)).Concat(StoredCounters))
        {
            double v = typeof(Property).GetField(field)!.GetValue(p) switch { float x => x, int x => x, _ => 0 };
            if (!range.Contains(v)) return field + " = " + v.ToString(CultureInfo.InvariantCulture) + " is outside " + range;
        }
        return null;
    }
}
