namespace Gravelon.Sdk.Ads;

/// <summary>What the mediation SDK tells about one ad with its events.</summary>
/// <param name="AdFormat">"INTER", "REWARDED" or "BANNER".</param>
/// <param name="Revenue">Revenue of the impression in US dollars.</param>
/// <param name="NetworkName">The ad network that served the ad.</param>
/// <param name="AdUnitIdentifier">The ad unit the ad belongs to.</param>
/// <param name="Placement">The placement, empty when none was given.</param>
public sealed record AdInfo(string AdFormat, double Revenue, string NetworkName, string AdUnitIdentifier, string Placement);
