using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Gravelon.Platform.Physics;

/// <summary>
/// Contacts and rays through Aether.Physics2D: one body per collider with a sensor fixture, so Aether finds
/// overlaps but never pushes anything. Bodies are dynamic (two kinematic bodies never meet in Aether), never
/// sleep and are placed from the poses before each step.
/// </summary>
internal sealed class AetherBackend : IPhysicsBackend
{
    sealed class Entry
    {
        public required Body Body;
        public required Fixture Fixture;
        public bool IsBox;
        public float Radius;
        public Vector2 Half;
    }

    readonly PhysicsWorld world;
    readonly World aether = new(AVector2.Zero);
    readonly RayCastReportFixtureDelegate rayCallback;
    readonly QueryReportFixtureDelegate insideCallback;
    RayCollector? ray;
    AVector2 rayOrigin;
    float rayLength;
    int[] mark = new int[256];
    int stamp;

    public AetherBackend(PhysicsWorld world)
    {
        this.world = world;
        rayCallback = OnRayHit;
        insideCallback = OnInsideQuery;
        aether.ContactManager.ContactFilter = Filter;
    }

    bool Filter(Fixture a, Fixture b)
    {
        var ca = (Collider2D)a.Tag;
        var cb = (Collider2D)b.Tag;
        return ca.Slot >= 0 && cb.Slot >= 0 && world.ShouldContact(ca.Slot, cb.Slot);
    }

    public void Added(Collider2D collider)
    {
        if (collider.BackendData is Entry e)
        {
            Place(collider, e);
            e.Body.Enabled = true;
            return;
        }
        ref var pose = ref world.Poses[collider.Slot];
        var body = aether.CreateBody(ToA(pose.Center), pose.RotationRadians, BodyType.Dynamic);
        body.IgnoreGravity = true;
        body.SleepingAllowed = false;
        body.FixedRotation = true;
        e = new Entry { Body = body, Fixture = CreateFixture(body, pose) };
        Remember(e, pose);
        e.Fixture.Tag = collider;
        collider.BackendData = e;
    }

    static Fixture CreateFixture(Body body, in ColliderPose pose)
    {
        var f = pose.IsBox
            ? body.CreateRectangle(Math.Max(pose.Half.X * 2, 1e-4f), Math.Max(pose.Half.Y * 2, 1e-4f), 1f, AVector2.Zero)
            : body.CreateCircle(Math.Max(pose.Radius, 1e-4f), 1f);
        f.IsSensor = true;
        return f;
    }

    static void Remember(Entry e, in ColliderPose pose)
    {
        e.IsBox = pose.IsBox;
        e.Radius = pose.Radius;
        e.Half = pose.Half;
    }

    public void Removed(Collider2D collider)
    {
        if (collider.BackendData is Entry e) e.Body.Enabled = false;
    }

    public void Forget(Collider2D collider)
    {
        if (collider.BackendData is Entry e) aether.Remove(e.Body);
    }

    void Place(Collider2D c, Entry e)
    {
        ref var pose = ref world.Poses[c.Slot];
        if (pose.IsBox != e.IsBox || pose.Radius != e.Radius || pose.Half != e.Half)
        {
            // The shape or the object's scale changed: Aether's shapes are fixed once made, so make a new one.
            e.Body.Remove(e.Fixture);
            e.Fixture = CreateFixture(e.Body, pose);
            e.Fixture.Tag = c;
            Remember(e, pose);
        }
        var at = ToA(pose.Center);
        if (e.Body.Position != at || e.Body.Rotation != pose.RotationRadians) e.Body.SetTransform(ref at, pose.RotationRadians);
    }

    public void Sync()
    {
        var slots = world.Slots;
        var active = world.Active;
        for (int i = 0; i < world.ActiveCount; i++)
        {
            var c = slots[active[i]]!;
            Place(c, (Entry)c.BackendData!);
        }
    }

    public void FindOverlaps(List<ContactPair> into, float dt)
    {
        // A step finds new pairs only at its end, after it has updated the touching flags of the old ones;
        // a second step of no time updates the new ones too, so a contact is seen in the step it begins.
        aether.Step(dt);
        aether.Step(0f);
        var head = aether.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching) continue;
            var a = (Collider2D)c.FixtureA.Tag;
            var b = (Collider2D)c.FixtureB.Tag;
            if (a.Slot < 0 || b.Slot < 0 || !world.ShouldContact(a.Slot, b.Slot)) continue;
            into.Add(new ContactPair(a.Slot, a.ActivationId, b.Slot, b.ActivationId));
        }
    }

    public void CastRay(Vector2 origin, Vector2 direction, float maxDistance, RayCollector collector)
    {
        if (mark.Length < world.SlotCapacity) Array.Resize(ref mark, world.SlotCapacity);
        if (++stamp == int.MaxValue)
        {
            Array.Clear(mark);
            stamp = 1;
        }
        ray = collector;
        rayOrigin = ToA(origin);
        try
        {
            // Aether's rays ignore shapes they start in; those count as met at distance 0.
            var box = new AABB(rayOrigin - new AVector2(1e-4f), rayOrigin + new AVector2(1e-4f));
            aether.QueryAABB(insideCallback, ref box);
            if (maxDistance <= 0) return;
            rayLength = maxDistance;
            aether.RayCast(rayCallback, rayOrigin, ToA(origin + direction * maxDistance));
        }
        finally
        {
            ray = null;
        }
    }

    bool OnInsideQuery(Fixture f)
    {
        var c = (Collider2D)f.Tag;
        if (c.Slot < 0 || mark[c.Slot] == stamp || !f.TestPoint(ref rayOrigin)) return true;
        mark[c.Slot] = stamp;
        ray!.Report(c, 0, -ray.Direction);
        return true;
    }

    float OnRayHit(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        var c = (Collider2D)f.Tag;
        if (c.Slot < 0 || mark[c.Slot] == stamp) return -1;
        if (!ray!.Report(c, fraction * rayLength, ToS(normal))) return -1;
        mark[c.Slot] = stamp;
        // All hits: go on to the end. Nearest only: clip the ray here.
        return ray.Results != null ? 1 : fraction;
    }

    static AVector2 ToA(Vector2 v) => new(v.X, v.Y);

    static Vector2 ToS(AVector2 v) => new(v.X, v.Y);

}
