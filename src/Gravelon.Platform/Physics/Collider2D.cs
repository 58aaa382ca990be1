using System.Numerics;
using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Physics;

/// <summary>
/// A circle or box on a scene object, placed by the object's world transform. While active it takes part in
/// trigger contacts and ray casts. A contact begins when two colliders start to overlap and at least one is a
/// trigger; each side hears it once (<see cref="TriggerEntered"/> and every <see cref="ITriggerEnterHandler"/>
/// on its object). Deactivating the object ends its contacts, so on reactivation they begin again.
/// </summary>
public sealed class Collider2D : Component
{
    internal int Slot = -1;
    internal uint ActivationId;
    internal object? BackendData;

    ColliderShape shape = ColliderShape.Circle;
    float radius = 0.5f;
    Vector2 size = Vector2.One;
    Vector2 offset;

    // Set when the shape changed since its pose was last worked out.
    internal bool ShapeChanged = true;

    /// <summary>Circle or box.</summary>
    public ColliderShape Shape
    {
        get => shape;
        set
        {
            shape = value;
            ShapeChanged = true;
        }
    }

    /// <summary>Radius of a circle before the object's scale (the larger of x and y scale applies).</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged = true;
        }
    }

    /// <summary>Width and height of a box before the object's scale.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged = true;
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            ShapeChanged = true;
        }
    }

    /// <summary>Triggers report contacts; two colliders that are both not triggers never do.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Contact layer 0 to 31; see <see cref="PhysicsWorld.SetLayerContacts"/>.</summary>
    public int Layer { get; set; }

    /// <summary>The object's tag ("bullet", "explotion", "cutter", ...).</summary>
    public string Tag => gameObject.Tag;

    /// <summary>The object's name.</summary>
    public string Name => gameObject.Name;

    /// <summary>The body that moves this collider: on its own object or the nearest ancestor, or null.</summary>
    public Body2D? AttachedBody
    {
        get
        {
            for (var o = gameObject; o != null; o = o.Parent)
            {
                var b = o.GetComponent<Body2D>();
                if (b != null) return b;
            }
            return null;
        }
    }

    /// <summary>Raised when a contact with another collider begins.</summary>
    public event Action<Collider2D>? TriggerEntered;

    /// <summary>Centre of the shape in world space, from the object's current transform.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var p = gameObject.TransformPoint(new Vector3(Offset, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>True while it takes part in contacts and ray casts.</summary>
    public bool IsInWorld => Slot >= 0;

    /// <inheritdoc/>
    protected internal override void OnEnable() => Engine.Physics.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => Engine.Physics.Remove(this);

    /// <inheritdoc/>
    protected internal override void OnDestroy() => Engine.Physics.Forget(this);

    internal void ComputePose(ref ColliderPose pose)
    {
        ShapeChanged = false;
        var obj = gameObject;
        var c3 = obj.TransformPoint(new Vector3(Offset, 0));
        var center = new Vector2(c3.X, c3.Y);
        var s = obj.LossyScale;
        if (Shape == ColliderShape.Circle)
        {
            pose.SetCircle(center, MathF.Abs(Radius) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)));
        }
        else
        {
            var half = new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y)) * 0.5f;
            pose.SetBox(center, half, obj.Rotation * (MathF.PI / 180f));
        }
    }

    internal void RaiseTriggerEnter(Collider2D other)
    {
        try
        {
            TriggerEntered?.Invoke(other);
        }
        catch (Exception e)
        {
            Engine.Log.Error("Trigger contact of '" + gameObject.Name + "' failed: " + e);
        }
        var comps = gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ITriggerEnterHandler h || !comps[i].IsActiveAndEnabled) continue;
            try
            {
                h.OnTriggerEnter(other);
            }
            catch (Exception e)
            {
                Engine.Log.Error("Trigger contact of " + comps[i].GetType().Name + " on '" + gameObject.Name + "' failed: " + e);
            }
            // A handler may switch the object off (a projectile returned to its pool): the rest do not hear it.
            if (!IsInWorld) break;
        }
    }
}
