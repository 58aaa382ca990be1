namespace Gravelon.Sdk.Attribution;

/// <summary>How the attribution SDK is started.</summary>
/// <param name="AppToken">The game's app token (a deployment setting; never written to a log).</param>
/// <param name="Environment">"production" or "sandbox".</param>
/// <param name="AllowSuppressLogLevel">Whether the suppressed log level may be chosen.</param>
public sealed record AttributionConfig(string AppToken, string Environment, bool AllowSuppressLogLevel)
{
    /// <summary>The live environment.</summary>
    public const string Production = "production";

    /// <summary>The SDK's log level: "info" and the like.</summary>
    public string LogLevel { get; init; } = "info";

    /// <summary>Whether events may be sent while the app is in the background.</summary>
    public bool SendInBackground { get; init; }

    /// <inheritdoc/>
    public override string ToString() => "AttributionConfig { Environment = " + Environment + ", LogLevel = " + LogLevel + " }";
}

/// <summary>An ad-revenue record.</summary>
/// <param name="Source">The attribution SDK's identifier of the mediation platform.</param>
/// <param name="Revenue">Revenue of the impression.</param>
/// <param name="Currency">"USD".</param>
/// <param name="Network">The network that served the ad.</param>
/// <param name="AdUnit">The ad unit identifier.</param>
/// <param name="Placement">The placement.</param>
public sealed record AdRevenueRecord(string Source, double Revenue, string Currency, string Network, string AdUnit, string Placement);

/// <summary>One granular option of a partner data-sharing record.</summary>
public sealed record GranularOption(string PartnerName, string Key, string Value);

/// <summary>A partner data-sharing record (no overall enabled flag), made of granular options in order.</summary>
public sealed class ThirdPartySharing
{
    readonly List<GranularOption> options = new();

    /// <summary>The options added so far.</summary>
    public IReadOnlyList<GranularOption> Options => options;

    /// <summary>Adds an option for a partner.</summary>
    public void AddGranularOption(string partnerName, string key, string value) => options.Add(new GranularOption(partnerName, key, value));
}
