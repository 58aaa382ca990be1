using Gravelon.Platform.Scene;
using Gravelon.Platform.Storage;

namespace Gravelon.Game.Core;

/// <summary>The player's persisted flags and counters. Every operation that names a key writes it at once.</summary>
public sealed class PermData : Component
{
    /// <summary>First level from which interstitials may show.</summary>
    public int startAdLevel = 3;

    /// <summary>Advertising consent choice: 1 given, 2 refused, anything else not set. Never written by the game.</summary>
    public int consent;

    /// <summary>1 suppresses interstitials and banners.</summary>
    public int noads;

    /// <summary>1 haptics on, 0 off.</summary>
    public int vibration = 1;

    /// <summary>Highest level unlocked.</summary>
    public int savedLevel = 1;

    /// <summary>Launches of the game on this device, this one included.</summary>
    public int sessionStart;

    /// <summary>Launches of the current weapon-data version.</summary>
    public int sessionStartVersioned;

    /// <summary>1 sound on, 0 off.</summary>
    public int sound = 1;

    /// <summary>Moment of the last interstitial (local clock).</summary>
    public DateTime interstitialTime;

    /// <summary>True once <see cref="interstitialTime"/> has been set.</summary>
    public bool isInterstitialInit;

    /// <summary>Minimum seconds between interstitials.</summary>
    public int adFreqInSec = 90;

    /// <summary>1 once the player has answered the rating prompt.</summary>
    public int rateus;

    /// <summary>While true the rating prompt is not shown again.</summary>
    public bool rateUsClicked;

    ISettingsStore Store => Engine.Store;

    /// <summary>Loads every persisted field and counts this launch.</summary>
    public void init()
    {
        adFreqInSec = 90;
        var s = Store;
        var log = Engine.Log;
        savedLevel = StoredNumbers.Get(s, StoreKeys.savedLevel, 1, StoredNumbers.Level, log);
        consent = s.GetInt(StoreKeys.consent, 0);
        noads = StoredNumbers.Get(s, StoreKeys.noads, 0, StoredNumbers.Flag, log);
        // One launch is added to each counter: the highest value leaves room for it.
        var launches = new ValueRange(0, int.MaxValue - 1);
        bool startOk = launches.Contains(s.GetInt(StoreKeys.sessionStart, 0));
        bool versionedOk = launches.Contains(s.GetInt(StoreKeys.sessionStartVersioned, 0));
        sessionStart = StoredNumbers.Get(s, StoreKeys.sessionStart, 0, launches, log);
        sessionStartVersioned = StoredNumbers.Get(s, StoreKeys.sessionStartVersioned, 0, launches, log);
        // A counter that cannot be read takes the other's value: a broken number is no old weapon data.
        if (!startOk && versionedOk) sessionStart = sessionStartVersioned;
        if (!versionedOk && startOk && s.HasKey(StoreKeys.sessionStartVersioned)) sessionStartVersioned = sessionStart;
        vibration = StoredNumbers.Get(s, StoreKeys.vibration, 1, StoredNumbers.Flag, log);
        sound = StoredNumbers.Get(s, StoreKeys.sound, 1, ValueRange.AtLeast(int.MinValue), log);
        if (sound != 1 && sound != 0)
        {
            // 1 is on and any other value is silence; the settings show it as off.
            log?.Error("Stored sound = " + sound.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not 1 (on); any other value is silence, so sound is off");
            sound = 0;
        }
        rateus = StoredNumbers.Get(s, StoreKeys.rateus, 0, StoredNumbers.Flag, log);
        setInterstitialTime(15);
        increaseAndSaveSessionStarted(1);
    }

    /// <summary>Adds to both launch counters and writes them.</summary>
    public void increaseAndSaveSessionStarted(int amount)
    {
        sessionStart += amount;
        sessionStartVersioned += amount;
        // Both or neither: counters that disagree would read as old weapon data on the next start.
        Store.Atomically(() =>
        {
            Store.SetInt(StoreKeys.sessionStart, sessionStart);
            Store.SetInt(StoreKeys.sessionStartVersioned, sessionStartVersioned);
        });
    }

    /// <summary>Brings the versioned launch counter level with the launch counter.</summary>
    public void equalSessionStarts()
    {
        sessionStartVersioned = sessionStart;
        Store.SetInt(StoreKeys.sessionStartVersioned, sessionStartVersioned);
        Engine.Log.Write("***Sessions reset!");
    }

    /// <summary>Sets and writes the highest unlocked level.</summary>
    public void setSavedLevel(int level)
    {
        savedLevel = level;
        Store.SetInt(StoreKeys.savedLevel, savedLevel);
    }

    /// <summary>Unlocks one more level.</summary>
    public void increaseSavedLevel() => setSavedLevel(Math.Min(savedLevel + 1, StoredNumbers.MaxLevel));

    /// <summary>Turns advertising off and hides the banner.</summary>
    public void activateNoAds()
    {
        noads = 1;
        Store.SetInt(StoreKeys.noads, noads);
        GlobalManager.instance?.adManager?.hideBanner();
    }

    /// <summary>Turns advertising back on and asks for an interstitial.</summary>
    public void disableNoAds()
    {
        noads = 0;
        Store.SetInt(StoreKeys.noads, noads);
        GlobalManager.instance?.adManager?.requestInterstitial();
    }

    /// <summary>Haptics off.</summary>
    public void vibrationOff() => SetFlag(ref vibration, StoreKeys.vibration, 0);

    /// <summary>Haptics on.</summary>
    public void vibrationOn() => SetFlag(ref vibration, StoreKeys.vibration, 1);

    /// <summary>Sound off.</summary>
    public void soundsOff() => SetFlag(ref sound, StoreKeys.sound, 0);

    /// <summary>Sound on.</summary>
    public void soundsOn() => SetFlag(ref sound, StoreKeys.sound, 1);

    /// <summary>Records that the rating prompt was answered.</summary>
    public void setRatedUs() => SetFlag(ref rateus, StoreKeys.rateus, 1);

    void SetFlag(ref int field, string key, int value)
    {
        field = value;
        Store.SetInt(key, value);
    }

    /// <summary>The interstitial clock starts <paramref name="seconds"/> in the past.</summary>
    public void setInterstitialTime(int seconds)
    {
        interstitialTime = Engine.WallClock.GetLocalNow().DateTime.AddSeconds(-seconds);
        isInterstitialInit = true;
    }

    /// <summary>The interstitial clock starts now.</summary>
    public void setInterstitialTime()
    {
        try
        {
            interstitialTime = Engine.WallClock.GetLocalNow().DateTime;
            isInterstitialInit = true;
        }
        catch (Exception e)
        {
            Engine.Log.Write("setInterstitialTime: " + e.Message);
        }
    }
}
