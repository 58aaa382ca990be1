using System.Numerics;

namespace Gravelon.Platform.Scene;

/// <summary>A node of the scene: name, active flag, parent and named children, local transform and components.</summary>
public sealed class SceneObject
{
    readonly List<SceneObject> children = new();
    readonly List<Component> components = new();
    bool activeSelf = true;
    SceneObject? parent;

    /// <summary>The engine this object lives in.</summary>
    public Engine Engine { get; }

    /// <summary>The object's name, used by path look-ups.</summary>
    public string Name { get; set; }

    /// <summary>A free label used by physics contacts ("bullet", "cutter", ...).</summary>
    public string Tag { get; set; } = "";

    Vector3 localPosition;
    float localRotation;
    Vector3 localScale = Vector3.One;

    // When the local transform or the parent last changed (see Engine.TransformChanges).
    long transformChanged;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (Same(value, localPosition)) return;
            localPosition = value;
            TransformChanged();
        }
    }

    /// <summary>Rotation about the screen normal, in degrees, relative to the parent.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            if (BitConverter.SingleToInt32Bits(value) == BitConverter.SingleToInt32Bits(localRotation)) return;
            localRotation = value;
            turnKnown = inverseTurnKnown = false;
            TransformChanged();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (Same(value, localScale)) return;
            localScale = value;
            TransformChanged();
        }
    }

    static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    void TransformChanged()
    {
        transformChanged = ++Engine.TransformChanges;
        if (InInterface) Engine.InterfaceChanged();
    }

    // Set once a canvas is added to the object: a tree under such a root is interface, whose hit tests are kept
    // until something in one of them changes (see Engine.InterfaceChanges).
    internal bool MayHoldCanvas;

    /// <summary>True when the object's root has ever held a canvas: a change here may change what a click hits.</summary>
    internal bool InInterface
    {
        get
        {
            var r = this;
            while (r.parent != null) r = r.parent;
            return r.MayHoldCanvas;
        }
    }

    /// <summary>True when this object's local transform, or that of an object above it, or a parent, changed after
    /// the engine's change count was <paramref name="count"/>.</summary>
    internal bool TransformChangedSince(long count)
    {
        for (var o = this; o != null; o = o.parent)
        {
            if (o.transformChanged > count) return true;
        }
        return false;
    }

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Counts the times the object went inactive in the hierarchy; routines use it to notice a deactivation.</summary>
    public int DeactivationCount { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active and it is part of the scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>The parent, or null for a root.</summary>
    public SceneObject? Parent => parent;

    /// <summary>The children in order.</summary>
    public IReadOnlyList<SceneObject> Children => children;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    // The same lists for the engine's own walks, without a call through the read-only interface at every step.
    internal List<SceneObject> ChildList => children;

    internal List<Component> ComponentList => components;

    internal bool IsRootOfScene;

    internal SceneObject(Engine engine, string name)
    {
        Engine = engine;
        Name = name;
    }

    /// <summary>Adds a component; it wakes at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component instance; it wakes at once when the object is active.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.gameObject != null) throw new InvalidOperationException("Component already attached.");
        component.gameObject = this;
        components.Add(component);
        if (component is Ui.Canvas) MayHoldCanvas = true;
        if (InInterface) Engine.InterfaceChanged();
        Engine.Register(component);
        if (ActiveInHierarchy) Engine.Activate(component);
        return component;
    }

    /// <summary>The first component of the type, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.Destroyed) return t;
        }
        return null;
    }

    /// <summary>The first component of the type on this object or any descendant, depth first.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in children)
        {
            var found = ch.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The direct child of that name, or null.</summary>
    public SceneObject? GetChild(string name)
    {
        foreach (var ch in children)
        {
            if (ch.Name == name) return ch;
        }
        return null;
    }

    /// <summary>The child at that index.</summary>
    public SceneObject GetChild(int index) => children[index];

    /// <summary>The descendant at a slash-separated path of names, such as "panel/days/3", or null.</summary>
    public SceneObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.GetChild(part);
            if (node == null) return null;
        }
        return node;
    }

    /// <summary>Creates a new child object.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(Engine, name);
        child.SetParent(this);
        return child;
    }

    /// <summary>Moves the object under a new parent (null makes it a root of the scene), keeping its local transform.</summary>
    public void SetParent(SceneObject? newParent)
    {
        if (newParent == this) throw new InvalidOperationException("An object cannot be its own parent.");
        for (var p = newParent; p != null; p = p.parent)
        {
            if (p == this) throw new InvalidOperationException("An object cannot be parented under its own descendant.");
        }
        // A move out of or into the interface changes it, before the move (for whoever hears of it on the way) and after.
        bool ui = InInterface || (newParent != null && newParent.InInterface);
        if (ui) Engine.InterfaceChanged();
        bool wasActive = ActiveInHierarchy;
        if (parent != null) parent.children.Remove(this);
        else if (IsRootOfScene) Engine.RemoveRoot(this);
        parent = newParent;
        TransformChanged();
        if (parent != null) parent.children.Add(this);
        else Engine.AddRoot(this);
        bool nowActive = activeSelf && (parent == null ? IsRootOfScene : parent.ActiveInHierarchy);
        if (wasActive != nowActive) PropagateActive(nowActive);
        if (ui) Engine.InterfaceChanged();
    }

    /// <summary>Sets the object's own active flag, waking, enabling or disabling its subtree.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        activeSelf = value;
        bool parentActive = parent == null ? IsRootOfScene : parent.ActiveInHierarchy;
        bool now = value && parentActive;
        if (now == ActiveInHierarchy) return;
        bool ui = InInterface;
        if (ui) Engine.InterfaceChanged();
        PropagateActive(now);
        if (ui) Engine.InterfaceChanged();
    }

    internal void PropagateActive(bool now)
    {
        if (ActiveInHierarchy == now) return;
        ActiveInHierarchy = now;
        if (!now) DeactivationCount++;
        // Components of this object first, then the children, as a scene tree is walked.
        for (int i = 0; i < components.Count; i++)
        {
            if (now) Engine.Activate(components[i]);
            else Engine.Deactivate(components[i]);
        }
        for (int i = 0; i < children.Count; i++)
        {
            var ch = children[i];
            if (ch.activeSelf) ch.PropagateActive(now);
        }
    }

    /// <summary>Destroys the object, its components and its children.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        bool ui = InInterface;
        if (ui) Engine.InterfaceChanged();
        if (ActiveInHierarchy) PropagateActive(false);
        DestroyTree();
        if (parent != null) parent.children.Remove(this);
        else if (IsRootOfScene) Engine.RemoveRoot(this);
        parent = null;
        if (ui) Engine.InterfaceChanged();
    }

    void DestroyTree()
    {
        IsDestroyed = true;
        foreach (var c in components) Engine.DestroyComponent(c);
        foreach (var ch in children) ch.DestroyTree();
    }

    // The world position, rotation and scale as last worked out, each with the engine's change count of then: the
    // same sums through the same parents give the same figures while no object on the way has changed since.
    Vector3 worldPosition;
    long worldPositionAt = -1;
    float worldRotation;
    long worldRotationAt = -1;
    Vector3 worldScale;
    long worldScaleAt = -1;

    // The cosine and sine of the local turn, for points turned into world space and back, worked out once per turn.
    float turnCos, turnSin, inverseTurnCos, inverseTurnSin;
    bool turnKnown, inverseTurnKnown;

    /// <summary>Position in world (or canvas) space, through the parents' transforms.</summary>
    public Vector3 Position
    {
        get
        {
            if (parent == null) return localPosition;
            if (!TransformChangedSince(worldPositionAt)) return worldPosition;
            worldPosition = parent.TransformPoint(localPosition);
            worldPositionAt = Engine.TransformChanges;
            return worldPosition;
        }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in degrees in world space.</summary>
    public float Rotation
    {
        get
        {
            if (parent == null) return localRotation;
            if (!TransformChangedSince(worldRotationAt)) return worldRotation;
            worldRotation = parent.Rotation + localRotation;
            worldRotationAt = Engine.TransformChanges;
            return worldRotation;
        }
        set => LocalRotation = parent == null ? value : value - parent.Rotation;
    }

    /// <summary>Scale in world space (products of the parents' scales).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (parent == null) return localScale;
            if (!TransformChangedSince(worldScaleAt)) return worldScale;
            worldScale = parent.LossyScale * localScale;
            worldScaleAt = Engine.TransformChanges;
            return worldScale;
        }
    }

    /// <summary>Turns a point of this object's local space into world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var here = local;
        var node = this;
        while (true)
        {
            // Most objects are neither scaled nor turned: those steps are left out, with the same result.
            if (node.LocalScale != Vector3.One) here *= node.LocalScale;
            float turn = node.LocalRotation;
            // Turning the origin by a finite angle gives a zero whatever the signs, and adding a position with no zero
            // coordinate to a zero gives that position: the turn of an object's own centre is left out too.
            bool centre = here.X == 0f && here.Y == 0f && float.IsFinite(turn)
                && node.localPosition.X != 0f && node.localPosition.Y != 0f;
            if (turn != 0f && !centre)
            {
                if (!node.turnKnown)
                {
                    float rad = turn * (MathF.PI / 180f);
                    node.turnCos = MathF.Cos(rad);
                    node.turnSin = MathF.Sin(rad);
                    node.turnKnown = true;
                }
                float c = node.turnCos, s = node.turnSin;
                here = new Vector3(here.X * c - here.Y * s, here.X * s + here.Y * c, here.Z);
            }
            here += node.LocalPosition;
            if (node.parent == null) return here;
            node = node.parent;
        }
    }

    /// <summary>Turns a world point into this object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parent == null ? world : parent.InverseTransformPoint(world);
        p -= LocalPosition;
        float rad = -LocalRotation * (MathF.PI / 180f);
        // Most objects are not turned: the cosine and sine of a zero angle are 1 and the angle itself, to the bit.
        float c = 1f, s = rad;
        if (rad != 0f)
        {
            if (!inverseTurnKnown)
            {
                inverseTurnCos = MathF.Cos(rad);
                inverseTurnSin = MathF.Sin(rad);
                inverseTurnKnown = true;
            }
            c = inverseTurnCos;
            s = inverseTurnSin;
        }
        var r = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        // Dividing by a scale of exactly 1 changes nothing.
        if (Same(localScale, Vector3.One)) return r;
        return new Vector3(
            LocalScale.X == 0 ? 0 : r.X / LocalScale.X,
            LocalScale.Y == 0 ? 0 : r.Y / LocalScale.Y,
            LocalScale.Z == 0 ? 0 : r.Z / LocalScale.Z);
    }

    /// <inheritdoc/>
    public override string ToString() => parent == null ? Name : parent + "/" + Name;
}
