using Gravelon.Sdk.Analytics;

namespace Gravelon.Game.Services;

/// <summary>The outside services handed to the game by its host.</summary>
public sealed class GameServices
{
    /// <summary>Product analytics.</summary>
    public IProductAnalytics Analytics { get; init; } = new LocalProductAnalytics();

    /// <summary>Base URL of the game's backend (ends in "/api"), or null when there is none.</summary>
    public string? BackendUrl { get; init; }

    /// <summary>Services that stay on the device.</summary>
    public static GameServices Local() => new();
}
