namespace Gravelon.Sdk.Ads;

/// <summary>The three ad formats the game uses, with the names the SDK reports.</summary>
public static class AdFormat
{
    /// <summary>A full-screen ad between levels.</summary>
    public const string Interstitial = "INTER";

    /// <summary>A full-screen ad the player chooses to watch for a reward.</summary>
    public const string Rewarded = "REWARDED";

    /// <summary>A strip at the bottom of the screen.</summary>
    public const string Banner = "BANNER";
}
