namespace Gravelon.Platform.Physics;

/// <summary>Which engine finds contacts and answers ray casts. Both give the same answers through the same types.</summary>
public enum PhysicsBackend
{
    /// <summary>A uniform grid of our own, rebuilt each step: cheap for many small triggers and for rays.</summary>
    Grid,

    /// <summary>Aether.Physics2D with sensor fixtures and its dynamic tree: a reference for tests and benchmarks, not shipped (see AetherReference in bench/Gravelon.PhysicsReference).</summary>
    Aether,
}
