namespace Gravelon.Sdk.Attribution;

/// <summary>The attribution SDK as the game sees it.</summary>
public interface IAttribution
{
    /// <summary>Starts the SDK.</summary>
    void Start(AttributionConfig config);

    /// <summary>Sends the event of a token, with a transaction id when given (the SDK drops repeats of one id).</summary>
    void TrackEvent(string eventToken, string? transactionId = null);

    /// <summary>Sends an ad-revenue record.</summary>
    void TrackAdRevenue(AdRevenueRecord record);

    /// <summary>Sends a partner data-sharing record.</summary>
    void TrackThirdPartySharing(ThirdPartySharing sharing);
}
