using Gravelon.Sdk.Ads;
using Gravelon.Sdk.Analytics;
using Gravelon.Sdk.Attribution;
using Gravelon.Sdk.Consent;
using Gravelon.Sdk.Events;
using Gravelon.Sdk.Push;
using Gravelon.Sdk.RemoteConfig;
using Gravelon.Sdk.Social;

namespace Gravelon.Game.Services;

/// <summary>The outside services handed to the game by its host.</summary>
public sealed class GameServices
{
    /// <summary>Product analytics.</summary>
    public IProductAnalytics Analytics { get; init; } = new LocalProductAnalytics();

    /// <summary>Remote configuration; null runs on the local defaults.</summary>
    public IRemoteConfigService? RemoteConfig { get; init; }

    /// <summary>Push messaging.</summary>
    public IPushMessagingService Push { get; init; } = new LocalPushMessagingService();

    /// <summary>Ad mediation. Unless given, a local network with no ads to fill (every load fails), so only hosts that ask for ads see them.</summary>
    public IAdMediation Ads { get; init; } = new LocalAdMediation(fill: false);

    /// <summary>Attribution.</summary>
    public IAttribution Attribution { get; init; } = new LocalAttribution();

    /// <summary>The social network's app events.</summary>
    public ISocialAppEvents Social { get; init; } = new LocalSocialAppEvents();

    /// <summary>Privacy consent; unless given, a region that needs no consent.</summary>
    public IConsentService Consent { get; init; } = new LocalConsentService(regionRequiresConsent: false);

    /// <summary>Keys, ad units, tokens and partner names of this deployment.</summary>
    public ServiceSettings Settings { get; init; } = ServiceSettings.Default;

    /// <summary>The network, for the game's own requests and the remote configuration alike.</summary>
    public Platform.IHttpService Http { get; init; } = Platform.HttpClientService.Shared;

    /// <summary>Base URL of the game's backend (ends in "/api"), or null when there is none.</summary>
    public string? BackendUrl { get; init; }

    /// <summary>The address the contact e-mail goes to.</summary>
    public string ContactEmail { get; init; } = DefaultContactEmail;

    /// <summary>Where the service layers, and the game's own application events, report; null until attached.</summary>
    public IServiceEventSink? Events { get; private set; }

    /// <summary>Hands the sink to every service layer that reports events (and keeps it for the game's own).</summary>
    public void AttachEventSink(IServiceEventSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        Events = sink;
        foreach (var service in new object?[] { Analytics, RemoteConfig, Push, Ads, Attribution, Social, Consent })
        {
            if (service is IServiceEventSource source) source.EventSink = sink;
        }
    }

    /// <summary>The contact address unless the host gives another.</summary>
    public const string DefaultContactEmail = "support@gravelon.game";

    /// <summary>Services that stay on the device: no backend, local defaults, a local ad network that fills every load.</summary>
    public static GameServices Local(bool consentRegion = false) => new()
    {
        Ads = new LocalAdMediation(),
        Consent = new LocalConsentService(consentRegion),
    };

    /// <summary>Services that talk to the backend at a base URL, over the given network (real HTTP unless told).</summary>
    public static GameServices WithBackend(string backendUrl, bool consentRegion = false, Platform.IHttpService? http = null) => new()
    {
        BackendUrl = backendUrl,
        Http = http ?? Platform.HttpClientService.Shared,
        RemoteConfig = new LocalRemoteConfigService(backendUrl, http: http ?? Platform.HttpClientService.Shared),
        Ads = new LocalAdMediation(),
        Consent = new LocalConsentService(consentRegion),
    };
}
