namespace Gravelon.Sdk.RemoteConfig;

/// <summary>The information record of the latest fetch.</summary>
/// <param name="LastFetchStatus">Outcome of the latest fetch.</param>
/// <param name="LastFetchFailureReason">Why it failed; <see cref="RemoteFetchFailureReason.None"/> unless it failed.</param>
/// <param name="FetchTime">Time of the latest successful fetch; <see cref="DateTimeOffset.MinValue"/> before the first.</param>
/// <param name="ThrottledEndTime">End of a throttle; <see cref="DateTimeOffset.MinValue"/> when not throttled.</param>
/// <param name="FailureMessage">Readable reason of the latest failure, for the debug log; null unless it failed.</param>
public sealed record RemoteFetchInfo(
    RemoteFetchStatus LastFetchStatus,
    RemoteFetchFailureReason LastFetchFailureReason,
    DateTimeOffset FetchTime,
    DateTimeOffset ThrottledEndTime,
    string? FailureMessage)
{
    /// <summary>The record before any fetch.</summary>
    public static readonly RemoteFetchInfo Initial = new(
        RemoteFetchStatus.NoFetchYet, RemoteFetchFailureReason.None, DateTimeOffset.MinValue, DateTimeOffset.MinValue, null);
}
