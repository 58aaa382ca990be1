namespace Gravelon.Sdk.RemoteConfig;

/// <summary>Outcome of the latest fetch.</summary>
public enum RemoteFetchStatus
{
    /// <summary>No fetch has been started yet.</summary>
    NoFetchYet,

    /// <summary>The latest fetch brought a complete set of values.</summary>
    Success,

    /// <summary>The latest fetch failed; see <see cref="RemoteFetchInfo.LastFetchFailureReason"/>.</summary>
    Failure,

    /// <summary>A fetch is still running.</summary>
    Pending,
}
