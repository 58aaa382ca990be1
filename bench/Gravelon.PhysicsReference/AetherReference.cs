namespace Gravelon.Platform.Physics;

/// <summary>
/// Aether.Physics2D as a second contact and ray engine, kept beside the game for the tests and benchmarks that
/// compare it with the game's own grid; the game itself never ships it. <see cref="Install"/> makes
/// <see cref="PhysicsBackend.Aether"/> available to every <see cref="PhysicsWorld"/> of the process.
/// </summary>
public static class AetherReference
{
    /// <summary>Lets worlds switch to <see cref="PhysicsBackend.Aether"/>.</summary>
    public static void Install() => PhysicsWorld.AetherFactory = world => new AetherBackend(world);
}
