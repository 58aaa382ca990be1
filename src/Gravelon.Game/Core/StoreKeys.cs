namespace Gravelon.Game.Core;

/// <summary>Every key the game reads or writes in the settings store. Prefixed keys take a decimal number directly.</summary>
public static class StoreKeys
{
    /// <summary>Highest unlocked level (int, default 1).</summary>
    public const string savedLevel = "savedLevel";

    /// <summary>Advertising consent choice, read only (int, default 0).</summary>
    public const string consent = "consent";

    /// <summary>No interstitials and banners (int, default 0).</summary>
    public const string noads = "noads";

    /// <summary>Launch counter (int, default 0).</summary>
    public const string sessionStart = "sessionStart";

    /// <summary>Launch counter of the weapon-data version (int, default 0).</summary>
    public const string sessionStartVersioned = "sessionStartVersioned1";

    /// <summary>Haptics on/off (int, default 1).</summary>
    public const string vibration = "vibration";

    /// <summary>Sound on/off (int, default 1).</summary>
    public const string sound = "sound";

    /// <summary>The first level's steering hint was shown (int, default 0).</summary>
    public const string steerHint = "steerHint";

    /// <summary>Rating prompt answered (int, default 0).</summary>
    public const string rateus = "rateus";

    /// <summary>Suffix of a usage window's count.</summary>
    public const string useCountSuffix = "_useCount";

    /// <summary>Suffix of a usage window's last counted use.</summary>
    public const string lastUsedSuffix = "_lastUsed";

    /// <summary>Stars earned on a level (prefix; int, default 0).</summary>
    public const string levelStars = "lvlstr-";

    /// <summary>Victories on a level (prefix; int, default 0).</summary>
    public const string victoryCount = "victorycnt:";

    /// <summary>Saved stats of a weapon (prefix; JSON text).</summary>
    public const string weaponProperty = "wp-";

    /// <summary>Upgraded health of the base (int, default 1000).</summary>
    public const string wpHealth = "wpHealth";

    /// <summary>A card is unlocked (prefix; presence counts).</summary>
    public const string unlocked = "unlocked:";

    /// <summary>Items attached to a weapon (prefix; JSON list of ids).</summary>
    public const string usedItems = "usedItemsWP:";

    /// <summary>Items owned for a weapon but not attached (prefix; JSON list of ids).</summary>
    public const string unusedItems = "unusedItemsWP:";

    /// <summary>Gold (int, default 0).</summary>
    public const string gold = "gold";

    /// <summary>Diamonds (int, default 0).</summary>
    public const string currentDiamond = "currentDiamond";

    /// <summary>Stamina (int, default 500).</summary>
    public const string currentStamina = "currentStamina";

    /// <summary>Current day of the reward calendar (int, default 1).</summary>
    public const string rewardDay = "rewardDay";

    /// <summary>Last collection of the reward calendar (text).</summary>
    public const string lastCollectTime = "lastCollectTime";

    /// <summary>The plain rewards of a result panel not yet left (JSON text; absent while none is open).</summary>
    public const string pendingPayout = "pendingPayout";

    /// <summary>Interstitials completed (int).</summary>
    public const string intcomp = "intcomp";

    /// <summary>Rewarded ads completed (int).</summary>
    public const string rewardedcomp = "rewardedcomp";

    /// <summary>Rewarded ads completed, for analytics (int).</summary>
    public const string rwdCompleted = "rwdCompleted";

    /// <summary>Seconds of play counted for analytics (int).</summary>
    public const string playTime = "playTime";

    /// <summary>Prefix of the once-only attribution event markers.</summary>
    public const string attributionSent = "adjsent:";

    /// <summary>Music volume chosen in the settings, 0 to 100 (int, default 100).</summary>
    public const string musicVolume = "musicVolume";

    /// <summary>Sound effect volume chosen in the settings, 0 to 100 (int, default 100).</summary>
    public const string soundVolume = "soundVolume";

    /// <summary>The desktop window's size, place and full-screen state when it last closed (ints).</summary>
    public const string windowWidth = "windowWidth", windowHeight = "windowHeight", windowX = "windowX", windowY = "windowY", windowFullscreen = "windowFullscreen";

    /// <summary>Reduced motion chosen in the settings: 1 no camera shake, no unit jitter, calmer bursts (int, default 0).</summary>
    public const string reducedMotion = "reducedMotion";

    /// <summary>Whether leaving the desktop window for another pauses the game, as minimising does (int, default 1).</summary>
    public const string pauseWhenLeft = "pauseWhenLeft";

    /// <summary>Consent flow outcome flags (int 0 or 1).</summary>
    public static readonly string[] consentFlags = { "eea", "personalization", "data", "npa" };

    /// <summary>A prefixed key for a number, with no separator or leading zeros.</summary>
    public static string Of(string prefix, int n) => prefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
