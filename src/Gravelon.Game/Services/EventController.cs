using Gravelon.Platform.Scene;

namespace Gravelon.Game.Services;

/// <summary>Analytics, attribution and social app events.</summary>
public sealed class EventController : Component
{
}
