using System.Numerics;
using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Physics;

/// <summary>
/// A rigid body on a scene object: moves and turns the object, keeps x or y frozen when asked, and (when dynamic)
/// follows its velocity on each physics step. There is no collision response: contacts are reported, not solved.
/// </summary>
public sealed class Body2D : Component
{
    /// <summary>Kinematic (moved only by the game) or dynamic (also by its velocity).</summary>
    public BodyKind Kind { get; set; } = BodyKind.Kinematic;

    /// <summary>When set, the x position stays where it is.</summary>
    public bool FreezeX { get; set; }

    /// <summary>When set, the y position stays where it is.</summary>
    public bool FreezeY { get; set; }

    /// <summary>When set, the rotation stays where it is.</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>Velocity in world units per game second (applied to dynamic bodies).</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Angular velocity in degrees per game second (applied to dynamic bodies).</summary>
    public float AngularVelocity { get; set; }

    /// <summary>The object's world position in the plane.</summary>
    public Vector2 Position
    {
        get
        {
            var p = gameObject.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The object's world rotation in degrees.</summary>
    public float Rotation => gameObject.Rotation;

    /// <summary>Freezes both x and y.</summary>
    public void FreezePosition()
    {
        FreezeX = true;
        FreezeY = true;
    }

    /// <summary>Releases both x and y.</summary>
    public void ReleasePosition()
    {
        FreezeX = false;
        FreezeY = false;
    }

    /// <summary>Moves the object to a world position; a frozen axis keeps its value.</summary>
    public void MoveTo(Vector2 position)
    {
        var p = gameObject.Position;
        gameObject.Position = new Vector3(FreezeX ? p.X : position.X, FreezeY ? p.Y : position.Y, p.Z);
    }

    /// <summary>Turns the object to a world rotation in degrees, unless rotation is frozen.</summary>
    public void RotateTo(float degrees)
    {
        if (!FreezeRotation) gameObject.Rotation = degrees;
    }

    internal void Integrate(float dt)
    {
        if (Kind != BodyKind.Dynamic) return;
        var v = Velocity;
        if (v != Vector2.Zero && !(FreezeX && FreezeY)) MoveTo(Position + v * dt);
        if (AngularVelocity != 0) RotateTo(Rotation + AngularVelocity * dt);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Engine.Physics.AddBody(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Engine.Physics.RemoveBody(this);
}
