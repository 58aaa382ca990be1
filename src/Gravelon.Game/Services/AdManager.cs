using Gravelon.Platform.Scene;

namespace Gravelon.Game.Services;

/// <summary>Advertising: interstitials, rewarded ads and the banner.</summary>
public sealed class AdManager : Component
{
    /// <summary>Doubling the failure rewards.</summary>
    public const int REWARD_DOUBLE_FAIL = 1;

    /// <summary>Doubling the victory rewards.</summary>
    public const int REWARD_DOUBLE_VICTORY = 2;

    /// <summary>Free gold.</summary>
    public const int REWARD_FREE_GOLD = 3;

    /// <summary>Free diamonds.</summary>
    public const int REWARD_FREE_DIAMOND = 4;

    /// <summary>A new card offer.</summary>
    public const int REWARD_REFRESH_CARD = 5;

    /// <summary>Not active yet in this build: no ad is shown and nothing is paid.</summary>
    public void showRewarded(int rewardKind)
    {
        _ = rewardKind;
    }

    /// <summary>Not active yet in this build.</summary>
    public void init()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void hideBanner()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void requestInterstitial()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void showBanner()
    {
    }

    /// <summary>Applies the interstitial policy; true when one was shown. Not active yet in this build: never shows one.</summary>
    public bool showInterstitialWithCheck() => false;
}
