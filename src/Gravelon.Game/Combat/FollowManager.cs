using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>Objects that follow other objects, such as health bars.</summary>
public sealed class FollowManager : Component
{
}
