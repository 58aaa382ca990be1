namespace Gravelon.Sdk.RemoteConfig;

/// <summary>The fault of a fetch task: the backend could not be reached, did not answer in time, or answered something unusable.</summary>
public sealed class RemoteConfigFetchException : Exception
{
    public RemoteConfigFetchException()
    {
    }

    public RemoteConfigFetchException(string message)
        : base(message)
    {
    }

    public RemoteConfigFetchException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
