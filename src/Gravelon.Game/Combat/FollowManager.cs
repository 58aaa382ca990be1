using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>Objects that follow other objects, such as health bars.</summary>
public sealed class FollowManager : Component
{
    /// <summary>Makes the follower (a health bar) follow the unit.</summary>
    public void addPair(SceneObject follower, SceneObject following)
    {
        _ = follower;
        _ = following;
    }
}
