using Gravelon.Platform.Scene;

namespace Gravelon.Game.Services;

/// <summary>Advertising: interstitials, rewarded ads and the banner.</summary>
public sealed class AdManager : Component
{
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
}
