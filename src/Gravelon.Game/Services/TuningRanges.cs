using Gravelon.Game.Core;

namespace Gravelon.Game.Services;

/// <summary>
/// Sane ranges of the remote tuning values. A value outside its key's range is not used: the local default is,
/// and the refusal is logged once per key and value. A negative price would pay the player, a negative gift take.
/// </summary>
public static class TuningRanges
{
    static readonly ValueRange Price = new(1, 1_000_000);

    /// <summary>The range of each key; a key not listed takes any integer.</summary>
    public static readonly IReadOnlyDictionary<string, ValueRange> ByKey = new Dictionary<string, ValueRange>(StringComparer.Ordinal)
    {
        ["rateus1"] = new(0, StoredNumbers.MaxLevel),
        ["rateus2"] = new(0, StoredNumbers.MaxLevel),
        ["rateus3"] = new(0, StoredNumbers.MaxLevel),
        // Seconds between interstitials, up to a day.
        ["intfreq"] = new(0, 86_400),
        ["interstartlevel"] = new(0, StoredNumbers.MaxLevel),
        ["freegold"] = new(0, 1_000_000),
        ["freediamond"] = new(0, 100_000),
        ["diamondtogoldneed"] = Price,
        ["diamondtogoldreward"] = new(0, 10_000_000),
        ["kingchestneed"] = Price,
        ["commonchestneed"] = Price,
        ["silverchestneed"] = Price,
        ["deluxechestneed"] = Price,
        // "banneron" takes any integer: 1 shows the banner and every other value keeps it off.
        // Minutes between card refreshes, up to a week.
        ["refreshrwdtime"] = new(0, 10_080),
        ["adsession"] = new(0, 100_000),
    };

    /// <summary>True when <paramref name="value"/> may be used for <paramref name="key"/>.</summary>
    public static bool Allows(string key, int value) => !ByKey.TryGetValue(key, out var r) || r.Contains(value);
}
