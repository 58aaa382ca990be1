namespace Gravelon.Sdk.Consent;

/// <summary>The consent status the consent SDK reports.</summary>
public enum ConsentStatus
{
    /// <summary>Not known yet (no update has completed).</summary>
    Unknown,

    /// <summary>The player's region needs no consent.</summary>
    NotRequired,

    /// <summary>Consent is needed and has not been given yet.</summary>
    Required,

    /// <summary>The player has answered the form.</summary>
    Obtained,
}

/// <summary>An error the consent SDK reports to a callback.</summary>
/// <param name="Message">What went wrong.</param>
public sealed record ConsentError(string Message);
