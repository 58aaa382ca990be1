using System.Numerics;

namespace Gravelon.Platform.Physics;

/// <summary>A collider's shape placed in the world at the last synchronisation: centre, turn, scaled extents and bounds.</summary>
internal struct ColliderPose
{
    public Vector2 Center;
    public float Cos;
    public float Sin;
    public float RotationRadians;
    public Vector2 Half;
    public float Radius;
    public bool IsBox;
    public Vector2 Min;
    public Vector2 Max;

    // Contact rules, copied here at each synchronisation so pair tests need not visit the components.
    public bool IsTrigger;
    public uint LayerBit;
    public uint ContactMask;
    public Scene.SceneObject? Owner;

    /// <summary>True when the two may make a contact: one is a trigger, they sit on different objects, their layers meet.</summary>
    public static bool MayContact(in ColliderPose a, in ColliderPose b) =>
        (a.IsTrigger || b.IsTrigger) && (a.ContactMask & b.LayerBit) != 0 && !ReferenceEquals(a.Owner, b.Owner);

    /// <summary>World direction of the box's local x axis.</summary>
    public readonly Vector2 AxisX => new(Cos, Sin);

    /// <summary>World direction of the box's local y axis.</summary>
    public readonly Vector2 AxisY => new(-Sin, Cos);

    public void SetCircle(Vector2 center, float radius)
    {
        Center = center;
        IsBox = false;
        Radius = radius;
        Half = new Vector2(radius, radius);
        Cos = 1;
        Sin = 0;
        RotationRadians = 0;
        Min = center - Half;
        Max = center + Half;
    }

    public void SetBox(Vector2 center, Vector2 half, float radians)
    {
        Center = center;
        IsBox = true;
        Half = half;
        Radius = 0;
        RotationRadians = radians;
        Cos = MathF.Cos(radians);
        Sin = MathF.Sin(radians);
        float ex = MathF.Abs(Cos) * half.X + MathF.Abs(Sin) * half.Y;
        float ey = MathF.Abs(Sin) * half.X + MathF.Abs(Cos) * half.Y;
        Min = center - new Vector2(ex, ey);
        Max = center + new Vector2(ex, ey);
    }
}
