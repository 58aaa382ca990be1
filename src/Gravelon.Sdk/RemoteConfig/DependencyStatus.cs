namespace Gravelon.Sdk.RemoteConfig;

/// <summary>Result of the service's dependency check.</summary>
public enum DependencyStatus
{
    /// <summary>Everything the service needs is in place.</summary>
    Available,

    /// <summary>The service is set up wrongly (for the local service: the backend base URL is not an absolute http or https URL).</summary>
    UnavailableInvalid,

    /// <summary>Something the service needs is missing.</summary>
    UnavailableMissing,

    /// <summary>Any other reason.</summary>
    UnavailableOther,
}
