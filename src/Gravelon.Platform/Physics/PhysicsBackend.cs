namespace Gravelon.Platform.Physics;

/// <summary>Which engine finds contacts and answers ray casts. Both give the same answers through the same types.</summary>
public enum PhysicsBackend
{
    /// <summary>A uniform grid of our own, rebuilt each step: cheap for many small triggers and for rays.</summary>
    Grid,

    /// <summary>Aether.Physics2D with sensor fixtures and its dynamic tree.</summary>
    Aether,
}
