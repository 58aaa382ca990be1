using Gravelon.Sdk.Events;

namespace Gravelon.Sdk.Ads;

/// <summary>
/// Ad mediation kept on the device. Loads complete after <see cref="LoadSeconds"/> of the time handed to
/// <see cref="Tick"/>; a shown ad is a full-screen panel that the game draws from <see cref="Showing"/>. A rewarded
/// ad grants its reward when it has run for <see cref="RewardedSeconds"/>; closing it earlier grants nothing.
/// Every call is recorded and written as one line to the sink; the SDK key is never written.
/// </summary>
public sealed class LocalAdMediation : IAdMediation, ISdkLog, IServiceEventSource
{
    /// <inheritdoc/>
    public IServiceEventSink? EventSink { get; set; }

    /// <inheritdoc/>
    public Action<string>? Log { get; set; }

    readonly List<string> calls = new();
    readonly List<(string unit, string format, double due)> loading = new();
    readonly HashSet<string> ready = new();
    readonly HashSet<string> visibleBanners = new();
    double now;
    bool initialized;
    int impressions;

    /// <summary>A local SDK that fills every load (or none, with <paramref name="fill"/> false) and writes its lines to <paramref name="sink"/>.</summary>
    public LocalAdMediation(bool fill = true, Action<string>? sink = null)
    {
        Fill = fill;
        Log = sink;
    }

    /// <summary>Whether loads succeed.</summary>
    public bool Fill { get; set; }

    /// <summary>Seconds a load takes.</summary>
    public double LoadSeconds { get; set; } = 1.0;

    /// <summary>Seconds a rewarded ad runs before it grants its reward.</summary>
    public double RewardedSeconds { get; set; } = 5.0;

    /// <summary>Seconds an interstitial runs.</summary>
    public double InterstitialSeconds { get; set; } = 3.0;

    /// <summary>The network named in the ad information.</summary>
    public string NetworkName { get; set; } = "Local Network";

    /// <summary>Revenue of one impression in US dollars.</summary>
    public double RevenuePerImpression { get; set; } = 0.012;

    /// <summary>The additional-consent answer for every ad technology provider; no value when unknown.</summary>
    public bool? AdditionalConsent { get; set; }

    /// <summary>The full-screen ad now on screen, or null.</summary>
    public ShowingAd? Showing { get; private set; }

    /// <summary>True once a key was set (its value is kept but never shown).</summary>
    public bool HasSdkKey { get; private set; }

    /// <summary>The consent passed last, or null when none was.</summary>
    public bool? HasUserConsent { get; private set; }

    /// <summary>The do-not-sell flag passed last, or null when none was.</summary>
    public bool? DoNotSell { get; private set; }

    /// <summary>Every call received, oldest first, one line each.</summary>
    public IReadOnlyList<string> Calls => calls;

    /// <summary>True while the banner of the unit is shown.</summary>
    public bool IsBannerVisible(string adUnitId) => visibleBanners.Contains(adUnitId);

    /// <inheritdoc/>
    public event Action? OnSdkInitialized;

    /// <inheritdoc/>
    public FullScreenAdEvents Interstitial { get; } = new();

    /// <inheritdoc/>
    public FullScreenAdEvents Rewarded { get; } = new();

    /// <inheritdoc/>
    public BannerAdEvents Banner { get; } = new();

    void Record(string line, string name, params (string Key, object? Value)[] parameters)
    {
        calls.Add(line);
        Log?.Invoke("ads: " + line);
        EventSink.Emit("ads", name, parameters);
    }

    /// <inheritdoc/>
    public void SetSdkKey(string sdkKey)
    {
        ArgumentException.ThrowIfNullOrEmpty(sdkKey);
        HasSdkKey = true;
        Record("sdk key set", "sdk_key_set");
    }

    /// <inheritdoc/>
    public void InitializeSdk()
    {
        Record("initialize", "initialize");
        if (!HasSdkKey) throw new InvalidOperationException("The SDK key must be set before the SDK starts");
        initialized = true;
        OnSdkInitialized?.Invoke();
    }

    /// <inheritdoc/>
    public void SetHasUserConsent(bool consent)
    {
        HasUserConsent = consent;
        Record("has user consent " + consent, "has_user_consent", ("consent", consent));
    }

    /// <inheritdoc/>
    public void SetDoNotSell(bool doNotSell)
    {
        DoNotSell = doNotSell;
        Record("do not sell " + doNotSell, "do_not_sell", ("do_not_sell", doNotSell));
    }

    /// <inheritdoc/>
    public bool? GetAdditionalConsentStatus(int atpId) => AdditionalConsent;

    /// <inheritdoc/>
    public void LoadInterstitial(string adUnitId) => Load(adUnitId, AdFormat.Interstitial);

    /// <inheritdoc/>
    public bool IsInterstitialReady(string adUnitId) => ready.Contains(Key(AdFormat.Interstitial, adUnitId));

    /// <inheritdoc/>
    public void ShowInterstitial(string adUnitId) => Show(adUnitId, AdFormat.Interstitial, InterstitialSeconds, Interstitial);

    /// <inheritdoc/>
    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, AdFormat.Rewarded);

    /// <inheritdoc/>
    public bool IsRewardedAdReady(string adUnitId) => ready.Contains(Key(AdFormat.Rewarded, adUnitId));

    /// <inheritdoc/>
    public void ShowRewardedAd(string adUnitId) => Show(adUnitId, AdFormat.Rewarded, RewardedSeconds, Rewarded);

    /// <inheritdoc/>
    public void CreateBanner(string adUnitId)
    {
        Record("create banner " + adUnitId + " bottom-center", "create_banner", ("ad_unit", adUnitId), ("position", "bottom-center"));
        RequireInitialized();
        loading.Add((adUnitId, AdFormat.Banner, now + LoadSeconds));
    }

    /// <inheritdoc/>
    public void ShowBanner(string adUnitId)
    {
        Record("show banner " + adUnitId, "show_banner", ("ad_unit", adUnitId));
        visibleBanners.Add(adUnitId);
    }

    /// <inheritdoc/>
    public void HideBanner(string adUnitId)
    {
        Record("hide banner " + adUnitId, "hide_banner", ("ad_unit", adUnitId));
        visibleBanners.Remove(adUnitId);
    }

    /// <summary>
    /// Lets <paramref name="seconds"/> of real time pass: finished loads report, the ad on screen counts down and a
    /// rewarded ad that reaches its end grants its reward.
    /// </summary>
    public void Tick(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        now += seconds;
        for (int i = 0; i < loading.Count; i++)
        {
            var (unit, format, due) = loading[i];
            if (due > now) continue;
            loading.RemoveAt(i--);
            Complete(unit, format);
        }
        var ad = Showing;
        if (ad == null || ad.Finished) return;
        ad.SecondsLeft = Math.Max(0, ad.SecondsLeft - seconds);
        if (ad.Finished && ad.Format == AdFormat.Rewarded)
        {
            Record("reward granted " + ad.AdUnitId, "reward_granted", ("format", ad.Format), ("ad_unit", ad.AdUnitId));
            Rewarded.ReceivedReward(ad.AdUnitId, ad.Info);
        }
    }

    /// <summary>The player closes the ad on screen, finished or not.</summary>
    public void CloseAd()
    {
        var ad = Showing ?? throw new InvalidOperationException("No ad is on screen");
        Showing = null;
        Record("closed " + ad.Format + " " + ad.AdUnitId + (ad.Finished ? "" : " early"), "closed", ("format", ad.Format), ("ad_unit", ad.AdUnitId), ("finished", ad.Finished));
        (ad.Format == AdFormat.Rewarded ? Rewarded : Interstitial).Hidden(ad.AdUnitId, ad.Info);
    }

    /// <summary>The player taps the ad on screen.</summary>
    public void ClickAd()
    {
        var ad = Showing ?? throw new InvalidOperationException("No ad is on screen");
        Record("clicked " + ad.Format + " " + ad.AdUnitId, "clicked", ("format", ad.Format), ("ad_unit", ad.AdUnitId));
        (ad.Format == AdFormat.Rewarded ? Rewarded : Interstitial).Clicked(ad.AdUnitId, ad.Info);
    }

    void Load(string adUnitId, string format)
    {
        ArgumentException.ThrowIfNullOrEmpty(adUnitId);
        Record("load " + format + " " + adUnitId, "load", ("format", format), ("ad_unit", adUnitId));
        RequireInitialized();
        if (ready.Contains(Key(format, adUnitId)) || loading.Exists(l => l.unit == adUnitId && l.format == format)) return;
        loading.Add((adUnitId, format, now + LoadSeconds));
    }

    void Complete(string unit, string format)
    {
        var info = Info(format, unit);
        if (format == AdFormat.Banner)
        {
            EventSink.Emit("ads", Fill ? "loaded" : "load_failed", ("format", format), ("ad_unit", unit));
            if (Fill) Banner.Loaded(unit, info);
            else Banner.LoadFailed(unit, "No fill");
            return;
        }
        var events = format == AdFormat.Rewarded ? Rewarded : Interstitial;
        if (!Fill)
        {
            Record("load failed " + format + " " + unit, "load_failed", ("format", format), ("ad_unit", unit), ("reason", "No fill"));
            events.LoadFailed(unit, "No fill");
            return;
        }
        ready.Add(Key(format, unit));
        Record("loaded " + format + " " + unit, "loaded", ("format", format), ("ad_unit", unit));
        events.Loaded(unit, info);
    }

    void Show(string adUnitId, string format, double length, FullScreenAdEvents events)
    {
        Record("show " + format + " " + adUnitId, "show", ("format", format), ("ad_unit", adUnitId));
        var info = Info(format, adUnitId);
        if (Showing != null || !ready.Remove(Key(format, adUnitId)))
        {
            EventSink.Emit("ads", "display_failed", ("format", format), ("ad_unit", adUnitId),
                ("reason", Showing != null ? "Another ad is on screen" : "No ad is loaded"));
            events.DisplayFailed(adUnitId, Showing != null ? "Another ad is on screen" : "No ad is loaded", info);
            return;
        }
        Showing = new ShowingAd(format, adUnitId, info, length);
        impressions++;
        EventSink.Emit("ads", "displayed", ("format", format), ("ad_unit", adUnitId), ("network", info.NetworkName),
            ("revenue", info.Revenue), ("currency", "USD"));
        events.Displayed(adUnitId, info);
        events.RevenuePaid(adUnitId, info);
    }

    AdInfo Info(string format, string unit) => new(format, RevenuePerImpression, NetworkName, unit, "");

    void RequireInitialized()
    {
        if (!initialized) throw new InvalidOperationException("The SDK has not been initialized");
    }

    /// <summary>Full-screen impressions so far.</summary>
    public int Impressions => impressions;

    static string Key(string format, string unit) => format + "|" + unit;
}
