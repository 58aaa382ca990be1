using System.Globalization;
using Gravelon.Platform.Diagnostics;
using Gravelon.Platform.Storage;

namespace Gravelon.Game.Core;

/// <summary>An inclusive range of sane values for a number the game stores or is given.</summary>
public readonly record struct ValueRange(double Min, double Max)
{
    /// <summary>True when the value is a number within the range (never for NaN).</summary>
    public bool Contains(double value) => value >= Min && value <= Max;

    /// <summary>Integers from <paramref name="min"/> up.</summary>
    public static ValueRange AtLeast(int min) => new(min, int.MaxValue);

    /// <inheritdoc/>
    public override string ToString() => Min.ToString(CultureInfo.InvariantCulture) + ".." + Max.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// Stored numbers read within their ranges: a value outside its key's range counts as unreadable, so the default
/// is used and one line is logged. Also the saturating arithmetic of the currencies.
/// </summary>
public static class StoredNumbers
{
    /// <summary>Highest level the store may name (levels past the authored ones are generated).</summary>
    public const int MaxLevel = Tuning.TuningTable.MaxLevel;

    /// <summary>Highest base health an upgrade may store.</summary>
    public const int MaxBaseHealth = 10_000_000;

    /// <summary>0 or 1.</summary>
    public static readonly ValueRange Flag = new(0, 1);

    /// <summary>0 and up: currencies, counters.</summary>
    public static readonly ValueRange Count = ValueRange.AtLeast(0);

    /// <summary>A level number.</summary>
    public static readonly ValueRange Level = new(1, MaxLevel);

    /// <summary>Stars of a level: 0 (never won) to 3.</summary>
    public static readonly ValueRange Stars = new(0, 3);

    /// <summary>Day of the reward calendar: 1 to 7, or 8 once the last day is collected.</summary>
    public static readonly ValueRange RewardDay = new(1, 8);

    /// <summary>Upgraded base health.</summary>
    public static readonly ValueRange BaseHealth = new(1, MaxBaseHealth);

    /// <summary>The integer under <paramref name="key"/> when it lies in <paramref name="range"/>; otherwise (or when absent) the default.</summary>
    public static int Get(ISettingsStore store, string key, int defaultValue, ValueRange range, DebugLog? log)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(key)) return defaultValue;
        // A key that holds a text reads as whichever default is asked for.
        if (store.GetInt(key, 0) != store.GetInt(key, 1))
        {
            log?.Error("Stored " + key + " holds no number (\"" + Shorten(store.GetString(key)) + "\"); it counts as unreadable and " + defaultValue.ToString(CultureInfo.InvariantCulture) + " is used");
            return defaultValue;
        }
        int v = store.GetInt(key, defaultValue);
        if (range.Contains(v)) return v;
        log?.Error("Stored " + key + " = " + v.ToString(CultureInfo.InvariantCulture) + " is outside " + range + "; it counts as unreadable and " + defaultValue.ToString(CultureInfo.InvariantCulture) + " is used");
        return defaultValue;
    }

    static string Shorten(string s) => s.Length <= 40 ? s : s[..37] + "...";

    /// <summary><paramref name="held"/> plus <paramref name="change"/>, held within 0 and <see cref="int.MaxValue"/> instead of wrapping.</summary>
    public static int AddSaturating(int held, int change) => (int)Math.Clamp((long)held + change, 0L, int.MaxValue);
}
