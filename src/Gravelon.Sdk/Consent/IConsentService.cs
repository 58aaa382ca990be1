namespace Gravelon.Sdk.Consent;

/// <summary>The privacy-consent SDK as the game sees it. Its callbacks arrive on the game's main loop.</summary>
public interface IConsentService
{
    /// <summary>The status after the last update.</summary>
    ConsentStatus Status { get; }

    /// <summary>Whether ads may be requested under the current status.</summary>
    bool CanRequestAds { get; }

    /// <summary>The player's answer to the form: true agreed, false declined, null not answered (or no form needed).</summary>
    bool? ConsentGiven { get; }

    /// <summary>Whether the game must offer a way to change the answer later (the region needs consent).</summary>
    bool PrivacyOptionsRequired { get; }

    /// <summary>Refreshes the consent information; the callback gets an error or null.</summary>
    void RequestConsentInfoUpdate(Action<ConsentError?> done);

    /// <summary>Shows the consent form when the status needs one and reports when it was dismissed (or was not needed).</summary>
    void LoadAndShowConsentFormIfRequired(Action<ConsentError?> done);

    /// <summary>Shows the form again so the player can change the answer; the new answer replaces the old one.</summary>
    void ShowPrivacyOptionsForm(Action<ConsentError?> done);
}
