namespace Gravelon.Platform.Physics;

/// <summary>Physics of the play field: bodies, trigger contacts and ray casts, stepped on every fixed step.</summary>
public sealed class PhysicsWorld
{
    readonly Engine engine;

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    /// <summary>Steps the world by <paramref name="dt"/> game seconds.</summary>
    public void Step(float dt)
    {
        _ = engine;
        _ = dt;
    }
}
