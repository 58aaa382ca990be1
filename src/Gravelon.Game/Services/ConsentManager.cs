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
/// attribution service and hands control back to the controller exactly once. The player's answer is honoured: a
/// refusal stores and forwards no personalisation and no user data (npa 1), writes the refusal into the player
/// record for the ad layer, and lasts until the player agrees from the settings panel's privacy button.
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

    /// <summary>The line of the consent panel that names the answer in force when the form is shown again.</summary>
    public Platform.Ui.Label? currentChoiceLabel;

    /// <summary>The settings panel's button that shows the form again; shown only where the region needs consent.</summary>
    public SceneObject? privacyButton;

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
                // npa is "not personalised" in every row: it is always the opposite of personalisation.
                (eea, personalization, data, npa) = (false, true, true, false);
                break;
            case ConsentStatus.Required:
                Engine.Log.Write("**CS: Required");
                store.DeleteKey(EeaKey);
                (eea, personalization, data, npa) = (true, false, false, true);
                break;
            case ConsentStatus.Obtained:
                Engine.Log.Write("**CS: Obtained");
                // The player answered: agreeing allows personalisation and user data; declining (or an answer the
                // SDK cannot tell) allows neither and asks for non-personalised ads.
                bool agreed = Sdk.ConsentGiven == true;
                (eea, personalization, data, npa) = (true, agreed, agreed, !agreed);
                recordAnswer(agreed);
                // An answer that differs from the stored signals (a first answer, or one changed later) replaces them.
                if (store.HasKey(EeaKey) && !storedMatchFields(store)) store.DeleteKey(EeaKey);
                break;
        }
        // Signals stored with npa equal to personalisation say two opposite things; they are stored again.
        if (store.HasKey(EeaKey) && !unknown && store.GetInt(NpaKey) == store.GetInt(PersonalizationKey))
        {
            Engine.Log.Write("**CS: the stored consent signals contradict each other; stored again");
            store.DeleteKey(EeaKey);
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

    bool storedMatchFields(Platform.Storage.ISettingsStore store) =>
        store.GetInt(EeaKey) == (eea ? 1 : 0) && store.GetInt(PersonalizationKey) == (personalization ? 1 : 0)
        && store.GetInt(DataKey) == (data ? 1 : 0) && store.GetInt(NpaKey) == (npa ? 1 : 0);

    // The player record's consent choice, which the ad layer passes on: 1 given, 2 refused.
    void recordAnswer(bool agreed)
    {
        int value = agreed ? 1 : 2;
        var perm = Gm.permData;
        if (perm.consent == value) return;
        perm.consent = value;
        Engine.Store.SetInt(StoreKeys.consent, value);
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
        if (privacyButton != null)
        {
            try
            {
                privacyButton.SetActive(Sdk.PrivacyOptionsRequired);
            }
            catch (Exception e)
            {
                Engine.Log.Error("Consent options: " + e.Message);
            }
        }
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
        if (currentChoiceLabel != null)
        {
            bool? given = null;
            try
            {
                given = Sdk.ConsentGiven;
            }
            catch (Exception e)
            {
                Engine.Log.Error("Consent answer: " + e.Message);
            }
            currentChoiceLabel.Text = given switch
            {
                true => "Your choice now: AGREE",
                false => "Your choice now: DO NOT AGREE",
                null => "",
            };
        }
        consentPanel?.SetActive(true);
    }

    /// <summary>
    /// The settings panel's privacy button: shows the form again. The new answer is stored, passed to the ad layer at
    /// once and forwarded to the attribution service.
    /// </summary>
    public void showPrivacyOptions()
    {
        if (pendingAnswer != null) return;
        try
        {
            Sdk.ShowPrivacyOptionsForm(OnPrivacyOptionsDismissed);
        }
        catch (Exception e)
        {
            OnPrivacyOptionsDismissed(new ConsentError(e.Message));
        }
    }

    void OnPrivacyOptionsDismissed(ConsentError? error)
    {
        if (error != null)
        {
            Engine.Log.Write("****** FORM ERR: " + error.Message);
            Engine.Log.Error("Privacy options: " + error.Message);
            return;
        }
        try
        {
            unknown = false;
            CheckConsentStatus();
        }
        catch (Exception e)
        {
            Engine.Log.Error("Consent signals: " + e.Message);
            return;
        }
        if (unknown) return;
        Gm.adManager.passConsent();
        forwardSignals();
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
