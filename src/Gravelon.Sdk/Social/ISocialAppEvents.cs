namespace Gravelon.Sdk.Social;

/// <summary>The social network's app-event SDK and its ad-network data-processing setting, as the game sees them.</summary>
public interface ISocialAppEvents
{
    /// <summary>True once the SDK is initialized.</summary>
    bool IsInitialized { get; }

    /// <summary>Initializes the SDK; the callback tells whether it succeeded.</summary>
    void Init(Action<bool> done);

    /// <summary>Reports that the app is active.</summary>
    void ActivateApp();

    /// <summary>Sends an app event with string parameters.</summary>
    void LogAppEvent(string name, IReadOnlyDictionary<string, string> parameters);

    /// <summary>Sets the ad network's data-processing options ("LDU" limits data use; empty lifts the limit).</summary>
    void SetDataProcessingOptions(IReadOnlyList<string> options);
}
