using System.Globalization;
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;
using Gravelon.Sdk;
using Gravelon.Sdk.Attribution;
using Gravelon.Sdk.Consent;

namespace Gravelon.Game.Services;

/// <summary>
/// The privacy-consent flow that runs before start-up completes: refreshes the consent information, lets the consent
/// form be answered where the region needs one, derives and stores the four consent signals, forwards them to the
/// attribution service and hands control back to the controller exactly once.
/// </summary>
public sealed class ConsentManager : Component
{
    /// <summary>Store key of <see cref="eea"/>; its presence marks that the four signals are stored.</summary>
    public const string EeaKey = "eea";

    /// <summary>Store key of <see cref="personalization"/>.</summary>
    public const string PersonalizationKey = "personalization";

    /// <summary>Store key of <see cref="data"/>.</summary>
    public const string DataKey = "data";

    /// <summary>Store key of <see cref="npa"/>.</summary>
    public const string NpaKey = "npa";

    /// <summary>Game seconds between the end of the form step and the forwarding of the signals.</summary>
    public const float ShareDelay = 4f;

    /// <summary>The player falls under the consent rules.</summary>
    public bool eea;

    /// <summary>Ad personalization allowed.</summary>
    public bool personalization;

    /// <summary>Use of ad user data allowed.</summary>
    public bool data;

    /// <summary>The fourth signal, forwarded as "npa".</summary>
    public bool npa;

    /// <summary>The consent status was reported as unknown.</summary>
    public bool unknown;

    /// <summary>True once the flow has handed control back to the controller.</summary>
    public bool flowEnded;

    /// <summary>An answer given to the form at once (true agrees) where no player can see it; null asks the player.</summary>
    public bool? autoAnswer;

    /// <summary>The consent panel, shown while the form waits for the player.</summary>
    public SceneObject? consentPanel;

    Action<bool>? pendingAnswer;

    GlobalManager Gm => GlobalManager.instance ?? throw new InvalidOperationException("No game controller is running.");

    IConsentService Sdk => Gm.services.Consent;

    /// <summary>Starts the flow: asks for a consent information update.</summary>
    public void startConsentFlow()
    {
        try
        {
            var sdk = Sdk;
            if (sdk is ISdkLog { Log: null } logged) logged.Log = Engine.Log.Write;
            if (sdk is LocalConsentService local)
            {
                local.AttachStore(Engine.Store);
                local.AutoAnswer ??= autoAnswer;
                local.FormPresenter ??= showForm;
            }
            sdk.RequestConsentInfoUpdate(OnConsentInfoUpdated);
        }
        catch (Exception e)
        {
            Engine.Log.Write("****** consentError ERR: " + e.Message);
            Engine.Log.Error(e.ToString());
            endFlow();
        }
    }

    /// <summary>The consent information update ended: on an error the game goes on, otherwise the form step follows.</summary>
    public void OnConsentInfoUpdated(ConsentError? error)
    {
        if (error != null)
        {
            Engine.Log.Write("****** consentError ERR: " + error.Message);
            Engine.Log.Error("Consent update: " + error.Message);
            endFlow();
            return;
        }
        try
        {
            Sdk.LoadAndShowConsentFormIfRequired(OnFormDismissed);
        }
        catch (Exception e)
        {
            OnFormDismissed(new ConsentError(e.Message));
        }
    }

    void OnFormDismissed(ConsentError? formError)
    {
        if (formError != null)
        {
            Engine.Log.Write("****** FORM ERR: " + formError.Message);
            Engine.Log.Error("Consent form: " + formError.Message);
            endFlow();
            return;
        }
        bool canRequestAds;
        try
        {
            canRequestAds = Sdk.CanRequestAds;
        }
        catch (Exception e)
        {
            Engine.Log.Error("Consent: " + e.Message);
            canRequestAds = false;
        }
        if (canRequestAds) endFlow();
        shareConsentStatus();
        // The game must start even when ads may not be requested yet: it starts after the signals are on their way.
        if (!flowEnded)
        {
            Engine.Log.Write("**CS: ads cannot be requested yet; the game starts");
            endFlow();
        }
    }

    /// <summary>Derives the four signals from the consent status and stores them unless they are stored already.</summary>
    public void CheckConsentStatus()
    {
        var store = Engine.Store;
        var status = Sdk.Status;
        switch (status)
        {
            case ConsentStatus.Unknown:
                Engine.Log.Write("**CS: unknown");
                unknown = true;
                break;
            case ConsentStatus.NotRequired:
                Engine.Log.Write("**CS: NotRequired");
                (eea, personalization, data, npa) = (false, true, true, true);
                break;
            case ConsentStatus.Required:
                Engine.Log.Write("**CS: Required");
                store.DeleteKey(EeaKey);
                (eea, personalization, data, npa) = (true, false, false, false);
                break;
            case ConsentStatus.Obtained:
                Engine.Log.Write("**CS: Obtained");
                (eea, personalization, data, npa) = (true, true, true, true);
                break;
        }
        if (store.HasKey(EeaKey))
        {
            Engine.Log.Write("**CS: the stored consent signals stay");
            return;
        }
        store.Atomically(() =>
        {
            store.SetInt(EeaKey, eea ? 1 : 0);
            store.SetInt(PersonalizationKey, personalization ? 1 : 0);
            store.SetInt(DataKey, data ? 1 : 0);
            store.SetInt(NpaKey, npa ? 1 : 0);
        });
    }

    /// <summary>Derives the signals, then forwards the stored ones to the attribution service 4 s later (nothing when the status is unknown).</summary>
    public void shareConsentStatus()
    {
        try
        {
            CheckConsentStatus();
        }
        catch (Exception e)
        {
            Engine.Log.Error("Consent signals: " + e.Message);
            return;
        }
        if (unknown) return;
        StartRoutine(Gm.WaitAndDo(ShareDelay, forwardSignals));
    }

    void forwardSignals()
    {
        try
        {
            var store = Engine.Store;
            string Value(string key) => store.GetInt(key).ToString(CultureInfo.InvariantCulture);
            string partner = Gm.services.Settings.ConsentPartnerName;
            var sharing = new ThirdPartySharing();
            sharing.AddGranularOption(partner, "eea", Value(EeaKey));
            sharing.AddGranularOption(partner, "ad_personalization", Value(PersonalizationKey));
            sharing.AddGranularOption(partner, "ad_user_data", Value(DataKey));
            sharing.AddGranularOption(partner, "npa", Value(NpaKey));
            Gm.services.Attribution.TrackThirdPartySharing(sharing);
            Engine.Log.Write("**CS shared: eea " + Value(EeaKey) + ", personalization " + Value(PersonalizationKey)
                + ", data " + Value(DataKey) + ", npa " + Value(NpaKey));
        }
        catch (Exception e)
        {
            Engine.Log.Error("Consent sharing: " + e.Message);
        }
    }

    /// <summary>Shows the consent panel and waits for the player's answer.</summary>
    void showForm(Action<bool> answer)
    {
        pendingAnswer = answer;
        consentPanel?.SetActive(true);
    }

    /// <summary>The consent panel's buttons: true agrees, false declines.</summary>
    public void answerForm(bool agreed)
    {
        var answer = pendingAnswer;
        if (answer == null) return;
        pendingAnswer = null;
        consentPanel?.SetActive(false);
        Gm.soundManager.playClick();
        answer(agreed);
    }

    /// <summary>Agrees on the consent panel.</summary>
    public void agree() => answerForm(true);

    /// <summary>Declines on the consent panel.</summary>
    public void decline() => answerForm(false);

    // The controller's second half of start-up must run once, whichever way the flow ends.
    void endFlow()
    {
        if (flowEnded) return;
        flowEnded = true;
        GlobalManager.instance?.afterConsent();
    }
}
