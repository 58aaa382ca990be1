namespace Gravelon.Sdk.RemoteConfig;

/// <summary>Why the latest fetch failed.</summary>
public enum RemoteFetchFailureReason
{
    /// <summary>The latest fetch did not fail.</summary>
    None,

    /// <summary>The service refused to ask its server before <see cref="RemoteFetchInfo.ThrottledEndTime"/>.</summary>
    Throttled,

    /// <summary>The server could not be reached, did not answer in time, or answered something unusable.</summary>
    Error,
}
