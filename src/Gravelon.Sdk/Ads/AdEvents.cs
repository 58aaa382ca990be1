namespace Gravelon.Sdk.Ads;

/// <summary>The events of one full-screen format (interstitial or rewarded).</summary>
public sealed class FullScreenAdEvents
{
    /// <summary>An ad of the unit finished loading.</summary>
    public event Action<string, AdInfo>? OnAdLoaded;

    /// <summary>A load of the unit failed; the text is the SDK's reason.</summary>
    public event Action<string, string>? OnAdLoadFailed;

    /// <summary>The ad is on screen.</summary>
    public event Action<string, AdInfo>? OnAdDisplayed;

    /// <summary>The player tapped the ad.</summary>
    public event Action<string, AdInfo>? OnAdClicked;

    /// <summary>The ad was closed.</summary>
    public event Action<string, AdInfo>? OnAdHidden;

    /// <summary>A ready ad could not be shown.</summary>
    public event Action<string, string, AdInfo>? OnAdDisplayFailed;

    /// <summary>The impression was paid.</summary>
    public event Action<string, AdInfo>? OnAdRevenuePaid;

    /// <summary>A rewarded ad was watched long enough to grant its reward (rewarded format only).</summary>
    public event Action<string, AdInfo>? OnAdReceivedReward;

    internal void Loaded(string unit, AdInfo info) => OnAdLoaded?.Invoke(unit, info);
    internal void LoadFailed(string unit, string reason) => OnAdLoadFailed?.Invoke(unit, reason);
    internal void Displayed(string unit, AdInfo info) => OnAdDisplayed?.Invoke(unit, info);
    internal void Clicked(string unit, AdInfo info) => OnAdClicked?.Invoke(unit, info);
    internal void Hidden(string unit, AdInfo info) => OnAdHidden?.Invoke(unit, info);
    internal void DisplayFailed(string unit, string reason, AdInfo info) => OnAdDisplayFailed?.Invoke(unit, reason, info);
    internal void RevenuePaid(string unit, AdInfo info) => OnAdRevenuePaid?.Invoke(unit, info);
    internal void ReceivedReward(string unit, AdInfo info) => OnAdReceivedReward?.Invoke(unit, info);
}

/// <summary>The events of the banner format.</summary>
public sealed class BannerAdEvents
{
    /// <summary>The banner finished loading.</summary>
    public event Action<string, AdInfo>? OnAdLoaded;

    /// <summary>The banner failed to load.</summary>
    public event Action<string, string>? OnAdLoadFailed;

    /// <summary>A banner impression was paid.</summary>
    public event Action<string, AdInfo>? OnAdRevenuePaid;

    internal void Loaded(string unit, AdInfo info) => OnAdLoaded?.Invoke(unit, info);
    internal void LoadFailed(string unit, string reason) => OnAdLoadFailed?.Invoke(unit, reason);
    internal void RevenuePaid(string unit, AdInfo info) => OnAdRevenuePaid?.Invoke(unit, info);
}
