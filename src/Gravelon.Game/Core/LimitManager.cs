using Gravelon.Platform.Storage;

namespace Gravelon.Game.Core;

/// <summary>Claim and usage limits whose state lives in the settings store, measured on the UTC clock.</summary>
public static class LimitManager
{
    /// <summary>Hours between two claims.</summary>
    public const double ClaimHours = 10.0;

    static (ISettingsStore store, TimeProvider clock) Services()
    {
        var gm = GlobalManager.instance ?? throw new InvalidOperationException("No game controller is running.");
        return (gm.Engine.Store, gm.Engine.WallClock);
    }

    /// <summary>May the claim be made now.</summary>
    public static bool canClaim(string id)
    {
        var (s, c) = Services();
        return canClaim(s, c, id);
    }

    /// <summary>Records a claim now and saves the store.</summary>
    public static void setClaimed(string id)
    {
        var (s, c) = Services();
        setClaimed(s, c, id);
    }

    /// <summary>Counts a use when fewer than <paramref name="maxUse"/> fell in the window; true when counted.</summary>
    public static bool canBeUsed(string id, int maxUse, float cooldownHours)
    {
        var (s, c) = Services();
        return canBeUsed(s, c, id, maxUse, cooldownHours);
    }

    /// <summary>The same with a window in minutes; with <paramref name="markUsage"/> clear it only asks.</summary>
    public static bool canBeUsedAsMinutes(string id, int maxUse, float cooldownMinutes, bool markUsage)
    {
        var (s, c) = Services();
        return canBeUsedAsMinutes(s, c, id, maxUse, cooldownMinutes, markUsage);
    }

    /// <summary><see cref="canClaim(string)"/> over a given store and clock.</summary>
    public static bool canClaim(ISettingsStore store, TimeProvider clock, string id)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(clock);
        if (!TimeStamps.TryRead(store.GetString(id, ""), out var last)) return true;
        return (clock.GetUtcNow().UtcDateTime - last).TotalHours >= ClaimHours;
    }

    /// <summary><see cref="setClaimed(string)"/> over a given store and clock.</summary>
    public static void setClaimed(ISettingsStore store, TimeProvider clock, string id)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(clock);
        store.SetString(id, TimeStamps.Write(clock.GetUtcNow().UtcDateTime));
        store.Save();
    }

    /// <summary><see cref="canBeUsed(string, int, float)"/> over a given store and clock.</summary>
    public static bool canBeUsed(ISettingsStore store, TimeProvider clock, string id, int maxUse, float cooldownHours)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(clock);
        string countKey = id + StoreKeys.useCountSuffix, timeKey = id + StoreKeys.lastUsedSuffix;
        int count = StoredNumbers.Get(store, countKey, 0, StoredNumbers.Count, null);
        var now = clock.GetUtcNow().UtcDateTime;
        if (TimeStamps.TryRead(store.GetString(timeKey, ""), out var last) && (now - last).TotalHours >= cooldownHours)
        {
            store.SetInt(countKey, 0);
            count = 0;
        }
        if (count >= maxUse) return false;
        store.Atomically(() =>
        {
            store.SetInt(countKey, count + 1);
            store.SetString(timeKey, TimeStamps.Write(now));
        });
        store.Save();
        return true;
    }

    /// <summary><see cref="canBeUsedAsMinutes(string, int, float, bool)"/> over a given store and clock.</summary>
    public static bool canBeUsedAsMinutes(ISettingsStore store, TimeProvider clock, string id, int maxUse, float cooldownMinutes, bool markUsage)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(clock);
        string countKey = id + StoreKeys.useCountSuffix, timeKey = id + StoreKeys.lastUsedSuffix;
        int count = StoredNumbers.Get(store, countKey, 0, StoredNumbers.Count, null);
        var now = clock.GetUtcNow().UtcDateTime;
        if (TimeStamps.TryRead(store.GetString(timeKey, ""), out var last) && (now - last).TotalMinutes >= cooldownMinutes)
        {
            count = 0;
            if (markUsage) store.SetInt(countKey, 0);
        }
        if (count >= maxUse) return false;
        if (!markUsage) return true;
        store.Atomically(() =>
        {
            store.SetInt(countKey, count + 1);
            store.SetString(timeKey, TimeStamps.Write(now));
        });
        store.Save();
        return true;
    }
}
