using Gravelon.Sdk.Analytics;
using Gravelon.Sdk.Push;
using Gravelon.Sdk.RemoteConfig;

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

    /// <summary>Base URL of the game's backend (ends in "/api"), or null when there is none.</summary>
    public string? BackendUrl { get; init; }

    /// <summary>The address the contact e-mail goes to.</summary>
    public string ContactEmail { get; init; } = DefaultContactEmail;

    /// <summary>The contact address unless the host gives another.</summary>
    public const string DefaultContactEmail = "support@gravelon.game";

    /// <summary>Services that stay on the device: no backend, local defaults.</summary>
    public static GameServices Local() => new();

    /// <summary>Services that talk to the backend at a base URL.</summary>
    public static GameServices WithBackend(string backendUrl) => new()
    {
        BackendUrl = backendUrl,
        RemoteConfig = new LocalRemoteConfigService(backendUrl),
    };
}
