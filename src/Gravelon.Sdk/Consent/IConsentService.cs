namespace Gravelon.Sdk.Consent;

/// <summary>The privacy-consent SDK as the game sees it. Its callbacks arrive on the game's main loop.</summary>
public interface IConsentService
{
    /// <summary>The status after the last update.</summary>
    ConsentStatus Status { get; }

    /// <summary>Whether ads may be requested under the current status.</summary>
    bool CanRequestAds { get; }

    /// <summary>Refreshes the consent information; the callback gets an error or null.</summary>
    void RequestConsentInfoUpdate(Action<ConsentError?> done);

    /// <summary>Shows the consent form when the status needs one and reports when it was dismissed (or was not needed).</summary>
    void LoadAndShowConsentFormIfRequired(Action<ConsentError?> done);
}
