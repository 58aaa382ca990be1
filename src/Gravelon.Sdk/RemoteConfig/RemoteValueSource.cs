namespace Gravelon.Sdk.RemoteConfig;

/// <summary>Where a value read from the remote configuration service comes from.</summary>
public enum RemoteValueSource
{
    /// <summary>The key is neither among the activated remote values nor among the defaults: there is no value.</summary>
    Static,

    /// <summary>The value was registered with <see cref="IRemoteConfigService.SetDefaultsAsync"/>.</summary>
    Default,

    /// <summary>The value came from the backend and has been activated.</summary>
    Remote,
}
