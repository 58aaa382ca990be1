using System.Numerics;

namespace Gravelon.Platform.Physics;

/// <summary>What a contact and ray engine does for <see cref="PhysicsWorld"/>, which keeps the colliders and their poses.</summary>
internal interface IPhysicsBackend
{
    /// <summary>The collider joined the world (its slot and pose are set).</summary>
    void Added(Collider2D collider);

    /// <summary>The collider left the world (deactivated); it may come back.</summary>
    void Removed(Collider2D collider);

    /// <summary>The collider was destroyed: drop anything kept for it.</summary>
    void Forget(Collider2D collider);

    /// <summary>The poses of every collider in the world are fresh: bring the engine's own state up to date.</summary>
    void Sync();

    /// <summary>Adds every overlapping pair that <see cref="PhysicsWorld.ShouldContact"/> allows.</summary>
    void FindOverlaps(List<ContactPair> into, float dt);

    /// <summary>Reports to the collector every collider the unit ray meets within <paramref name="maxDistance"/>.</summary>
    void CastRay(Vector2 origin, Vector2 direction, float maxDistance, RayCollector collector);
}
