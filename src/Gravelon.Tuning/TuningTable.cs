using System.Globalization;

namespace Gravelon.Tuning;

/// <summary>One remote tuning number: its key, the game's built-in value and the whole numbers it may take.</summary>
public sealed record TuningKey(string Name, int Default, int Min, int Max)
{
    /// <summary>True when a whole number may be used for this key.</summary>
    public bool Allows(int value) => value >= Min && value <= Max;

    /// <summary>The range as "MIN..MAX".</summary>
    public string RangeText => Min.ToString(CultureInfo.InvariantCulture) + ".." + Max.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The remote tuning numbers, their built-in values and their sane ranges: one table that the game reads its
/// values by and the backend checks its values file against, so that neither can take a number the other refuses.
/// A remote number is read as a whole number by truncation toward zero (2.9 reads as 2, -2.9 as -2); a number
/// outside the 32-bit integers, or whose whole number is outside its key's range, is not used.
/// </summary>
public static class TuningTable
{
    /// <summary>Highest level number the game stores or is told (levels past the authored ones are generated).</summary>
    public const int MaxLevel = 9999;

    const int MaxPrice = 1_000_000;

    /// <summary>Every key in the order the game registers its defaults.</summary>
    public static readonly IReadOnlyList<TuningKey> Keys =
    [
        new("rateus1", 2, 0, MaxLevel),
        new("rateus2", 9, 0, MaxLevel),
        new("rateus3", 15, 0, MaxLevel),
        // Seconds between interstitials, up to a day.
        new("intfreq", 210, 0, 86_400),
        new("interstartlevel", 3, 0, MaxLevel),
        // A negative gift would take from the player, a negative or zero price pay them.
        new("freegold", 200, 0, 1_000_000),
        new("freediamond", 25, 0, 100_000),
        new("diamondtogoldneed", 200, 1, MaxPrice),
        new("diamondtogoldreward", 2500, 0, 10_000_000),
        new("kingchestneed", 500, 1, MaxPrice),
        new("commonchestneed", 50, 1, MaxPrice),
        new("silverchestneed", 150, 1, MaxPrice),
        new("deluxechestneed", 250, 1, MaxPrice),
        // 1 shows the banner and every other value keeps it off, so any whole number may come.
        new("banneron", 1, int.MinValue, int.MaxValue),
        // Minutes between card refreshes, up to a week.
        new("refreshrwdtime", 3, 0, 10_080),
        new("adsession", 0, 0, 100_000),
    ];

    static readonly Dictionary<string, TuningKey> byName = Keys.ToDictionary(k => k.Name, StringComparer.Ordinal);

    /// <summary>The key of that name, or null when the game has no such tuning number.</summary>
    public static TuningKey? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>The whole number a remote number reads as (truncated toward zero), or null outside the 32-bit integers.</summary>
    public static int? WholeNumber(double value)
    {
        if (!double.IsFinite(value) || value <= int.MinValue - 1.0 || value >= int.MaxValue + 1.0) return null;
        return (int)value;
    }

    /// <summary>
    /// Why a remote number cannot be used for a key, or null when it can. A key the game does not know takes any
    /// number that reads as a whole number.
    /// </summary>
    public static string? Refusal(string name, double value)
    {
        if (WholeNumber(value) is not int whole) return "is not a 32-bit whole number";
        if (Find(name) is { } key && !key.Allows(whole))
        {
            return "reads as " + whole.ToString(CultureInfo.InvariantCulture) + ", outside " + key.RangeText;
        }
        return null;
    }
}
