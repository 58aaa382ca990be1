using System.Numerics;

namespace Gravelon.Platform.Physics;

/// <summary>
/// Physics of the play field: bodies, trigger contacts and ray casts, stepped on every fixed step.
/// Colliders are placed by their objects' transforms, read at each step and at the first query of a frame.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Rays asked for without a length limit stop this far away.</summary>
    public const float UnlimitedRayLength = 10_000f;

    readonly Engine engine;
    // Slots given back, the last one first out (a plain array: a framework stack of ints is compiled at run time).
    int[] freeSlots = new int[256];
    int freeCount;
    readonly List<Body2D> bodies = new(256);
    readonly List<ContactPair> overlaps = new(1024);
    readonly List<ContactPair> begun = new(256);
    readonly RayCollector collector = new();
    readonly uint[] layerMasks = new uint[32];
    PairKeySet touching = new(1024);
    PairKeySet touchingNext = new(1024);
    IPhysicsBackend backend;
    PhysicsBackend backendKind;
    uint nextActivationId;
    int slotCount;
    long stepCount;
    long syncedFrame = -1;
    long syncedStep = -1;
    bool dirty = true;

    internal Collider2D?[] Slots = new Collider2D?[256];
    internal ColliderPose[] Poses = new ColliderPose[256];
    internal int[] Active = new int[256];
    int[] activeIndex = new int[256];
    long[] poseAt = new long[256];
    internal int ActiveCount;

    internal PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        Array.Fill(layerMasks, uint.MaxValue);
        backendKind = PhysicsBackend.Grid;
        backend = CreateBackend(backendKind);
    }

    /// <summary>The engine behind contacts and rays. Changing it carries every collider over; contacts in progress stay.</summary>
    public PhysicsBackend Backend
    {
        get => backendKind;
        set
        {
            if (value == backendKind) return;
            backendKind = value;
            backend = CreateBackend(value);
            for (int i = 0; i < slotCount; i++)
            {
                if (Slots[i] is { } c) c.BackendData = null;
            }
            SyncPoses();
            for (int i = 0; i < ActiveCount; i++) backend.Added(Slots[Active[i]]!);
            dirty = true;
        }
    }

    /// <summary>Colliders taking part now.</summary>
    public int ColliderCount => ActiveCount;

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount => stepCount;

    /// <summary>Makes the Aether engine, once the reference assembly that holds it has been installed (tests and benchmarks only).</summary>
    internal static Func<PhysicsWorld, IPhysicsBackend>? AetherFactory;

    IPhysicsBackend CreateBackend(PhysicsBackend kind) => kind switch
    {
        PhysicsBackend.Aether => AetherFactory?.Invoke(this)
            ?? throw new InvalidOperationException("The Aether engine is a test and benchmark reference: install it first (Gravelon.PhysicsReference, AetherReference.Install)"),
        _ => new GridBackend(this),
    };

    /// <summary>Lets colliders of two layers make contacts, or stops them (both ways). All layers meet at first.</summary>
    public void SetLayerContacts(int layerA, int layerB, bool makeContact)
    {
        int a = layerA & 31, b = layerB & 31;
        if (makeContact)
        {
            layerMasks[a] |= 1u << b;
            layerMasks[b] |= 1u << a;
        }
        else
        {
            layerMasks[a] &= ~(1u << b);
            layerMasks[b] &= ~(1u << a);
        }
    }

    /// <summary>True when colliders of the two layers make contacts.</summary>
    public bool LayersMakeContact(int layerA, int layerB) => (layerMasks[layerA & 31] & (1u << (layerB & 31))) != 0;

    internal bool ShouldContact(int slotA, int slotB) => ColliderPose.MayContact(Poses[slotA], Poses[slotB]);

    // Places the collider from its object's transform; unless told to, only when the shape or a transform on the
    // object's way to the root changed since the last time (the same inputs give the same pose).
    void ComputePose(Collider2D c, int slot, bool always = true)
    {
        ref var pose = ref Poses[slot];
        if (always || c.ShapeChanged || c.gameObject.TransformChangedSince(poseAt[slot]))
        {
            poseAt[slot] = engine.TransformChanges;
            c.ComputePose(ref pose);
        }
        int layer = c.Layer & 31;
        pose.IsTrigger = c.IsTrigger;
        pose.LayerBit = 1u << layer;
        pose.ContactMask = layerMasks[layer];
        pose.Owner = c.gameObject;
    }

    internal void Add(Collider2D c)
    {
        if (c.Slot >= 0) return;
        int slot;
        if (freeCount > 0)
        {
            slot = freeSlots[--freeCount];
        }
        else
        {
            if (slotCount == Slots.Length) Grow();
            slot = slotCount++;
        }
        c.Slot = slot;
        c.ActivationId = ++nextActivationId;
        Slots[slot] = c;
        activeIndex[slot] = ActiveCount;
        Active[ActiveCount++] = slot;
        ComputePose(c, slot);
        backend.Added(c);
        dirty = true;
    }

    internal void Remove(Collider2D c)
    {
        int slot = c.Slot;
        if (slot < 0) return;
        backend.Removed(c);
        int at = activeIndex[slot];
        int last = Active[--ActiveCount];
        Active[at] = last;
        activeIndex[last] = at;
        Slots[slot] = null;
        Poses[slot].Owner = null;
        c.Slot = -1;
        if (freeCount == freeSlots.Length) Array.Resize(ref freeSlots, freeCount * 2);
        freeSlots[freeCount++] = slot;
        dirty = true;
    }

    internal void Forget(Collider2D c)
    {
        Remove(c);
        backend.Forget(c);
        c.BackendData = null;
    }

    void Grow()
    {
        int n = Slots.Length * 2;
        Array.Resize(ref Slots, n);
        Array.Resize(ref Poses, n);
        Array.Resize(ref Active, n);
        Array.Resize(ref activeIndex, n);
        Array.Resize(ref poseAt, n);
    }

    internal int SlotCapacity => Slots.Length;

    internal void AddBody(Body2D b) => bodies.Add(b);

    internal void RemoveBody(Body2D b) => bodies.Remove(b);

    void SyncPoses()
    {
        for (int i = 0; i < ActiveCount; i++)
        {
            int s = Active[i];
            ComputePose(Slots[s]!, s, always: false);
        }
    }

    /// <summary>Reads every collider's place from its object now (queries otherwise do it once per frame and step).</summary>
    public void SyncTransforms()
    {
        SyncPoses();
        backend.Sync();
        syncedFrame = engine.Clock.FrameCount;
        syncedStep = stepCount;
        dirty = false;
    }

    void EnsureSynced()
    {
        if (dirty || syncedFrame != engine.Clock.FrameCount || syncedStep != stepCount) SyncTransforms();
    }

    /// <summary>
    /// Steps the world by <paramref name="dt"/> game seconds: dynamic bodies follow their velocities, then
    /// contacts that began since the last step are reported, in a stable order, to both sides.
    /// </summary>
    public void Step(float dt)
    {
        stepCount++;
        for (int i = 0; i < bodies.Count; i++) bodies[i].Integrate(dt);
        SyncTransforms();
        overlaps.Clear();
        backend.FindOverlaps(overlaps, dt);
        touchingNext.Clear();
        begun.Clear();
        for (int i = 0; i < overlaps.Count; i++)
        {
            var p = overlaps[i];
            if (!touchingNext.Add(p.Key)) continue;
            if (!touching.Contains(p.Key)) begun.Add(p);
        }
        (touching, touchingNext) = (touchingNext, touching);
        if (begun.Count > 1) SortByKey(begun);
        for (int i = 0; i < begun.Count; i++)
        {
            var p = begun[i];
            // A handler may have switched either collider off (or a slot may now hold a newcomer): check ids.
            if (!StillIn(p.SlotA, p.IdA) || !StillIn(p.SlotB, p.IdB)) continue;
            var a = Slots[p.SlotA]!;
            var b = Slots[p.SlotB]!;
            a.RaiseTriggerEnter(b);
            if (!StillIn(p.SlotA, p.IdA) || !StillIn(p.SlotB, p.IdB)) continue;
            b.RaiseTriggerEnter(a);
        }
    }

    // Keys are unique here, so any sort gives the one order. A step begins few contacts: those are sorted by
    // insertion in this assembly's own compiled code (the framework's sort of this struct would be compiled at run time).
    static void SortByKey(List<ContactPair> pairs)
    {
        if (pairs.Count > 512)
        {
            pairs.Sort();
            return;
        }
        for (int i = 1; i < pairs.Count; i++)
        {
            var p = pairs[i];
            int j = i - 1;
            while (j >= 0 && pairs[j].Key > p.Key)
            {
                pairs[j + 1] = pairs[j];
                j--;
            }
            pairs[j + 1] = p;
        }
    }

    bool StillIn(int slot, uint id) => Slots[slot] is { } c && c.ActivationId == id;

    /// <summary>
    /// The nearest collider that a ray from <paramref name="origin"/> along <paramref name="direction"/> meets within
    /// <paramref name="distance"/> (infinity: no limit), among those the filter accepts; a ray that starts inside a
    /// collider meets it at distance 0. Null when nothing is met.
    /// </summary>
    public RaycastHit? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, Func<Collider2D, bool>? filter = null)
    {
        if (!Prepare(ref direction, ref distance)) return null;
        EnsureSynced();
        collector.Begin(origin, direction, distance, filter, null);
        try
        {
            backend.CastRay(origin, direction, distance, collector);
            return collector.HasBest ? collector.Best : null;
        }
        finally
        {
            collector.End();
        }
    }

    /// <summary>
    /// Every collider the ray meets, nearest first, written into <paramref name="results"/> (cleared first, so a
    /// list kept by the caller costs nothing). Returns how many.
    /// </summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit> results, Func<Collider2D, bool>? filter = null)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!Prepare(ref direction, ref distance)) return 0;
        EnsureSynced();
        collector.Begin(origin, direction, distance, filter, results);
        try
        {
            backend.CastRay(origin, direction, distance, collector);
        }
        finally
        {
            collector.End();
        }
        if (results.Count > 1) results.Sort(HitOrder);
        return results.Count;
    }

    static bool Prepare(ref Vector2 direction, ref float distance)
    {
        float len = direction.Length();
        if (!(len > 1e-12f) || float.IsNaN(distance) || distance < 0) return false;
        direction /= len;
        if (distance > UnlimitedRayLength) distance = UnlimitedRayLength;
        return true;
    }

    // A comparison kept in a field: sorting through an IComparer would wrap it in a new delegate on every call.
    static readonly Comparison<RaycastHit> HitOrder = static (x, y) =>
    {
        int c = x.Distance.CompareTo(y.Distance);
        return c != 0 ? c : x.Collider.ActivationId.CompareTo(y.Collider.ActivationId);
    };
}
