namespace Gravelon.Sdk.Ads;

/// <summary>The full-screen ad the local SDK has on screen, for the game to draw.</summary>
public sealed class ShowingAd
{
    internal ShowingAd(string format, string adUnitId, AdInfo info, double length)
    {
        Format = format;
        AdUnitId = adUnitId;
        Info = info;
        Length = length;
        SecondsLeft = length;
    }

    /// <summary><see cref="AdFormat.Interstitial"/> or <see cref="AdFormat.Rewarded"/>.</summary>
    public string Format { get; }

    /// <summary>The unit the ad was shown from.</summary>
    public string AdUnitId { get; }

    /// <summary>What the SDK reports about the ad.</summary>
    public AdInfo Info { get; }

    /// <summary>Seconds the ad runs.</summary>
    public double Length { get; }

    /// <summary>Seconds until the ad has run to its end.</summary>
    public double SecondsLeft { get; internal set; }

    /// <summary>True once the ad has run to its end (a rewarded ad has then granted its reward).</summary>
    public bool Finished => SecondsLeft <= 0;
}
