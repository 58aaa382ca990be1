using Gravelon.Platform.Storage;
using Gravelon.Sdk.Events;

namespace Gravelon.Sdk.Consent;

/// <summary>
/// A consent SDK kept on the device. Whether the player's region needs consent is a deployment setting; the answer
/// to the form is kept in the device's settings store under <see cref="AnswerKey"/>. The form itself is drawn by the
/// game through <see cref="FormPresenter"/>, or answered at once with <see cref="AutoAnswer"/> where nobody can see it.
/// </summary>
public sealed class LocalConsentService : IConsentService, ISdkLog, IServiceEventSource
{
    /// <inheritdoc/>
    public IServiceEventSink? EventSink { get; set; }

    /// <inheritdoc/>
    public Action<string>? Log { get; set; }

    /// <summary>Where the SDK keeps the player's answer: 1 agreed, 2 declined.</summary>
    public const string AnswerKey = "consentsdk:answer";

    ISettingsStore? store;

    /// <summary>A consent SDK for a region that needs consent (or not), writing its lines to <paramref name="sink"/>.</summary>
    public LocalConsentService(bool regionRequiresConsent, ISettingsStore? store = null, Action<string>? sink = null)
    {
        RegionRequiresConsent = regionRequiresConsent;
        this.store = store;
        Log = sink;
    }

    /// <summary>Whether the player's region needs consent.</summary>
    public bool RegionRequiresConsent { get; }

    /// <summary>When set, the information update fails with this text (a device without network).</summary>
    public string? UpdateError { get; set; }

    /// <summary>When set, showing the form fails with this text.</summary>
    public string? FormError { get; set; }

    /// <summary>The answer given at once when a form is needed (true agrees); null lets <see cref="FormPresenter"/> ask.</summary>
    public bool? AutoAnswer { get; set; }

    /// <summary>Draws the form and calls the given callback with the player's answer (true agrees).</summary>
    public Action<Action<bool>>? FormPresenter { get; set; }

    /// <summary>True when a store is attached.</summary>
    public bool HasStore => store != null;

    /// <inheritdoc/>
    public ConsentStatus Status { get; private set; } = ConsentStatus.Unknown;

    /// <inheritdoc/>
    public bool CanRequestAds => Status is ConsentStatus.NotRequired or ConsentStatus.Obtained;

    /// <summary>The player's stored answer: true agreed, false declined, null not answered.</summary>
    public bool? StoredAnswer => store?.GetInt(AnswerKey) switch { 1 => true, 2 => false, _ => null };

    /// <inheritdoc/>
    public bool? ConsentGiven => Status == ConsentStatus.Obtained ? StoredAnswer : null;

    /// <inheritdoc/>
    public bool PrivacyOptionsRequired => RegionRequiresConsent;

    /// <summary>Keeps the answer in this store from now on, unless one was given already.</summary>
    public void AttachStore(ISettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        store ??= settings;
    }

    /// <inheritdoc/>
    public void RequestConsentInfoUpdate(Action<ConsentError?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (UpdateError != null)
        {
            Log?.Invoke("consent: update failed");
            EventSink.Emit("consent", "update_failed", ("reason", UpdateError));
            done(new ConsentError(UpdateError));
            return;
        }
        Status = !RegionRequiresConsent ? ConsentStatus.NotRequired
            : StoredAnswer != null ? ConsentStatus.Obtained
            : ConsentStatus.Required;
        Log?.Invoke("consent: status " + Status);
        EventSink.Emit("consent", "status", ("status", Status.ToString()));
        done(null);
    }

    /// <inheritdoc/>
    public void LoadAndShowConsentFormIfRequired(Action<ConsentError?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (Status != ConsentStatus.Required)
        {
            done(null);
            return;
        }
        if (FormError != null)
        {
            Log?.Invoke("consent: form failed");
            EventSink.Emit("consent", "form_failed", ("reason", FormError));
            done(new ConsentError(FormError));
            return;
        }
        Present(done);
    }

    /// <inheritdoc/>
    public void ShowPrivacyOptionsForm(Action<ConsentError?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!PrivacyOptionsRequired)
        {
            done(new ConsentError("This region has no privacy options to change"));
            return;
        }
        if (FormError != null)
        {
            Log?.Invoke("consent: form failed");
            EventSink.Emit("consent", "form_failed", ("reason", FormError));
            done(new ConsentError(FormError));
            return;
        }
        Present(done);
    }

    void Present(Action<ConsentError?> done)
    {
        if (AutoAnswer is bool answer)
        {
            Answer(answer, done);
            return;
        }
        if (FormPresenter == null)
        {
            done(new ConsentError("No consent form can be shown here"));
            return;
        }
        Log?.Invoke("consent: form shown");
        EventSink.Emit("consent", "form_shown");
        bool answered = false;
        FormPresenter(agreed =>
        {
            // A form answers once; a second tap on its buttons changes nothing.
            if (answered) return;
            answered = true;
            Answer(agreed, done);
        });
    }

    void Answer(bool agreed, Action<ConsentError?> done)
    {
        store?.SetInt(AnswerKey, agreed ? 1 : 2);
        Status = ConsentStatus.Obtained;
        Log?.Invoke("consent: form answered, " + (agreed ? "agreed" : "declined"));
        EventSink.Emit("consent", "form_answered", ("answer", agreed ? "agree" : "do_not_agree"));
        done(null);
    }
}
