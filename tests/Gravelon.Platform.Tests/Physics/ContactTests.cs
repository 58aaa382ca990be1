/*
 * Checks which pairs of colliders make contact, when a contact begins and who hears of it, on the
 * Grid and Aether backends. A PhysicsFixture holds the engine and adds "a>b" to Contacts when a
 * hears that b entered it, so one contact between two of its colliders leaves two entries. The
 * tests place colliders, call Step and compare that list. It grows until a test clears it, so
 * counts such as 2, 4 and 6 are running totals. Where the list is sorted first only the set of
 * contacts matters; elsewhere their order is tested too.
 */
using System.Numerics;
using Gravelon.Platform.Physics;
using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Tests.Physics;

public class ContactTests
{
    public static TheoryData<PhysicsBackend> Backends => new() { PhysicsBackend.Grid, PhysicsBackend.Aether };

    // Two shapes at fixed places: do they touch? Margins stay clear of Aether's thin polygon skin (0.01).
    public static TheoryData<PhysicsBackend, string, bool> Pairs()
    {
        // A shape is written as kind, centre, then "r" and radius for a circle, or width x height
        // and degrees for a box. The cases come in near misses: circles of radius 0.3 touch below
        // a distance of 0.6, so an offset of 0.4,0.4 (0.566) touches and 0.45,0.45 (0.636) does
        // not.
        var cases = new (string shapes, bool touch)[]
        {
            ("circle 0,0 r0.3 | circle 0.55,0 r0.3", true),
            ("circle 0,0 r0.3 | circle 0.65,0 r0.3", false),
            ("circle 0,0 r0.3 | circle 0.4,0.4 r0.3", true),
            ("circle 0,0 r0.3 | circle 0.45,0.45 r0.3", false),
            ("circle 0,0 r0.1 | box 0.5,0 1x0.2 0", true),
            ("circle 0,0 r0.1 | box 0.65,0 1x0.2 0", false),
            // A turned box: the circle sits off its axis-aligned bounds' corner, beyond the box itself.
            ("circle 0.6,0.6 r0.1 | box 0,0 2x0.2 45", true),
            ("circle 0.6,-0.6 r0.1 | box 0,0 2x0.2 45", false),
            ("box 0,0 1x1 0 | box 0.95,0 1x1 0", true),
            // Corner to face: a diamond's corner reaches 0.707 from its centre.
            ("box 0,0 1x1 0 | box 1.15,0 1x1 45", true),
            ("box 0,0 1x1 0 | box 1.25,0 1x1 45", false),
            ("box 0,0 1x1 45 | box 1.38,0 1x1 45", true),
            ("box 0,0 1x1 45 | box 1.45,0 1x1 45", false),
            ("box 0,0 1x1 45 | box 1.15,0 1x1 0", true),
            ("box 0,0 1x1 45 | box 1.25,0 1x1 0", false),
            // Big and small: a long beam-like box across many cells against a small circle at its far end.
            ("box 0,0 300x0.4 0 | circle 140,0 r0.1", true),
            ("box 0,0 300x0.4 0 | circle 140,0.4 r0.1", false),
        };
        var data = new TheoryData<PhysicsBackend, string, bool>();
        foreach (var b in new[] { PhysicsBackend.Grid, PhysicsBackend.Aether })
        {
            foreach (var (shapes, touch) in cases) data.Add(b, shapes, touch);
        }
        return data;
    }

    /// <summary>
    /// Turns one shape text into a collider. Trim is needed because cutting at '|' leaves a space
    /// in front of the second shape, which would make the first part empty. Numbers are parsed with
    /// the invariant culture, so "0.3" reads the same on a machine that writes decimals with a
    /// comma.
    /// </summary>
    static Collider2D Make(PhysicsFixture f, string name, string spec)
    {
        var p = spec.Trim().Split(' ');
        var at = p[1].Split(',');
        float x = float.Parse(at[0], System.Globalization.CultureInfo.InvariantCulture);
        float y = float.Parse(at[1], System.Globalization.CultureInfo.InvariantCulture);
        // The range [1..] drops the leading "r", so "r0.3" gives 0.3.
        if (p[0] == "circle") return f.Circle(name, x, y, float.Parse(p[2][1..], System.Globalization.CultureInfo.InvariantCulture));
        var wh = p[2].Split('x');
        return f.Box(name, x, y,
            float.Parse(wh[0], System.Globalization.CultureInfo.InvariantCulture),
            float.Parse(wh[1], System.Globalization.CultureInfo.InvariantCulture),
            float.Parse(p[3], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Shapes_touch_as_their_geometry_says(PhysicsBackend backend, string shapes, bool touch)
    {
        var f = new PhysicsFixture(backend);
        var parts = shapes.Split('|');
        Make(f, "a", parts[0]);
        Make(f, "b", parts[1]);
        f.Step();
        // The list is compared unsorted: "a" was made first and must hear of the contact first.
        Assert.Equal(touch ? new[] { "a>b", "b>a" } : Array.Empty<string>(), f.Contacts);
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void A_contact_begins_once_while_the_pair_keeps_overlapping(PhysicsBackend backend)
    {
        var f = new PhysicsFixture(backend);
        var enemy = f.Circle("enemy", 0, 0, 0.3f);
        var bullet = f.Circle("bullet", 2, 0, 0.05f);
        f.Step();
        Assert.Empty(f.Contacts);
        // X runs from -0.2 to 0.16, well within the 0.35 at which the two circles touch, so the
        // pair overlaps in all ten steps.
        for (int i = 0; i < 10; i++)
        {
            // The bullet creeps through the enemy: ten steps of overlap, one contact.
            PhysicsFixture.MoveTo(bullet, -0.2f + i * 0.04f, 0);
            f.Step();
        }
        Assert.Equal(new[] { "bullet>enemy", "enemy>bullet" }.Order(), f.Contacts.Order());
        // Going out of reach for one step ends the contact, so coming back begins a second one and
        // adds two more entries.
        PhysicsFixture.MoveTo(bullet, 3, 0);
        f.Step();
        PhysicsFixture.MoveTo(bullet, 0, 0);
        f.Step();
        Assert.Equal(4, f.Contacts.Count);
        _ = enemy;
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void A_fast_mover_that_lands_inside_in_one_step_is_seen_in_that_step(PhysicsBackend backend)
    {
        var f = new PhysicsFixture(backend);
        f.Circle("enemy", 0, 0, 0.3f);
        var bullet = f.Circle("bullet", 0, -3, 0.05f);
        f.Step();
        // The bullet jumps 2.9 units in one step and ends 0.1 from the enemy's centre. Only the
        // place where it lands has to be noticed; no path passing right through is tested here.
        PhysicsFixture.MoveTo(bullet, 0, -0.1f);
        f.Step();
        Assert.Equal(2, f.Contacts.Count);
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void Inactive_objects_take_no_part_and_begin_again_when_reactivated(PhysicsBackend backend)
    {
        var f = new PhysicsFixture(backend);
        var enemy = f.Circle("enemy", 0, 0, 0.3f);
        var bullet = f.Circle("bullet", 0.1f, 0, 0.05f);
        bullet.gameObject.SetActive(false);
        f.Step(3);
        Assert.Empty(f.Contacts);

        bullet.gameObject.SetActive(true);
        // The first of these steps begins the contact and the second must not repeat it, hence two
        // entries and not four.
        f.Step(2);
        Assert.Equal(2, f.Contacts.Count);

        // Off and on again between two steps, at the same place: the contact begins anew.
        bullet.gameObject.SetActive(false);
        bullet.gameObject.SetActive(true);
        f.Step();
        Assert.Equal(4, f.Contacts.Count);

        // A deactivated parent takes its children's colliders out too.
        var holder = f.Engine.CreateObject("holder");
        // The holder is switched off and on while the enemy itself stays active, so only the
        // parent's state can take the collider out. Its return begins the contact again, from 4
        // entries to 6.
        enemy.gameObject.SetParent(holder);
        holder.SetActive(false);
        f.Step();
        Assert.False(enemy.IsInWorld);
        holder.SetActive(true);
        f.Step();
        Assert.Equal(6, f.Contacts.Count);
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void Two_solid_colliders_make_no_contact_but_a_trigger_meets_a_solid_one(PhysicsBackend backend)
    {
        var f = new PhysicsFixture(backend);
        f.Circle("wallA", 0, 0, 0.3f, trigger: false);
        f.Circle("wallB", 0.2f, 0, 0.3f, trigger: false);
        f.Step();
        Assert.Empty(f.Contacts);
        // The walls still overlap one another, but only the pairs with the trigger probe may show
        // up.
        f.Circle("probe", 0.1f, 0, 0.1f, trigger: true);
        f.Step();
        Assert.Equal(new[] { "probe>wallA", "probe>wallB", "wallA>probe", "wallB>probe" }, f.Contacts.Order());
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void Layers_told_not_to_meet_make_no_contact(PhysicsBackend backend)
    {
        var f = new PhysicsFixture(backend);
        // The rule covers only layer 3 against itself. The bullet on layer 4 overlaps both enemies
        // and must still meet them.
        f.World.SetLayerContacts(3, 3, false);
        var a = f.Circle("enemyA", 0, 0, 0.3f);
        var b = f.Circle("enemyB", 0.1f, 0, 0.3f);
        a.Layer = 3;
        b.Layer = 3;
        var bullet = f.Circle("bullet", 0.05f, 0, 0.05f);
        bullet.Layer = 4;
        f.Step();
        Assert.Equal(new[] { "bullet>enemyA", "bullet>enemyB", "enemyA>bullet", "enemyB>bullet" }, f.Contacts.Order());
        Assert.False(f.World.LayersMakeContact(3, 3));
        Assert.True(f.World.LayersMakeContact(3, 4));
    }

    // Crowds of several layers packed into a small space, some layers meeting themselves and some not, moved for a
    // few steps: the grid hears exactly the contacts that testing every pair of colliders finds, step by step.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Crowds_of_several_layers_make_the_contacts_that_testing_every_pair_finds(int seed)
    {
        // Only the grid is run, as the expected contacts are worked out below from the world's
        // poses and not from a second backend.
        var f = new PhysicsFixture(PhysicsBackend.Grid);
        f.World.SetLayerContacts(1, 1, false);
        f.World.SetLayerContacts(2, 2, false);
        f.World.SetLayerContacts(1, 5, false);
        // A fixed seed makes a failing crowd come back the same on the next run.
        var rnd = new Random(seed);
        var all = new List<Collider2D>();
        for (int i = 0; i < 160; i++)
        {
            float x = (float)(rnd.NextDouble() * 3 - 1.5), y = (float)(rnd.NextDouble() * 6 - 3);
            // About one in three is a box and about one in four is solid, so pairs of two solid
            // colliders, which must stay silent, turn up as well.
            var c = rnd.Next(3) == 0
                ? f.Box("b" + i, x, y, 0.2f + (float)rnd.NextDouble() * 0.5f, 0.2f + (float)rnd.NextDouble() * 0.5f, rnd.Next(90), trigger: rnd.Next(4) != 0)
                : f.Circle("c" + i, x, y, 0.05f + (float)rnd.NextDouble() * 0.3f, trigger: rnd.Next(4) != 0);
            // Repeated numbers are weights: layer 1 is drawn three times in eight and layer 2
            // twice, so pairs barred by the rules above are common.
            c.Layer = new[] { 0, 1, 1, 1, 2, 2, 5, 9 }[rnd.Next(8)];
            all.Add(c);
        }
        // Holds the pairs that overlapped in the step before, as indexes into the list with the
        // smaller first. A pair is expected to be heard only when it overlaps now and is not in
        // here.
        var touching = new HashSet<(int, int)>();
        int heard = 0;
        for (int step = 0; step < 8; step++)
        {
            foreach (var c in all)
            {
                var p = c.gameObject.LocalPosition;
                // Each collider shifts by up to 0.2 sideways and sinks by up to 0.3, so pairs both
                // form and part between steps.
                PhysicsFixture.MoveTo(c, p.X + (float)(rnd.NextDouble() - 0.5) * 0.4f, p.Y - (float)rnd.NextDouble() * 0.3f);
            }
            f.Contacts.Clear();
            f.Step();
            var now = new HashSet<(int, int)>();
            var expected = new List<string>();
            for (int i = 0; i < all.Count; i++)
            {
                for (int j = i + 1; j < all.Count; j++)
                {
                    // The poses are read after the step, so they reflect the moves made just
                    // before it. MayContact and Overlap are the library's own tests, so this
                    // checks which pairs are found and when, while the geometry is checked by the
                    // fixed pairs above.
                    ref var pa = ref f.World.Poses[all[i].Slot];
                    ref var pb = ref f.World.Poses[all[j].Slot];
                    if (!ColliderPose.MayContact(pa, pb) || !Geometry.Overlap(pa, pb)) continue;
                    now.Add((i, j));
                    if (touching.Contains((i, j))) continue;
                    expected.Add(all[i].Name + ">" + all[j].Name);
                    expected.Add(all[j].Name + ">" + all[i].Name);
                }
            }
            // Replaced and not merged, so a pair that parted counts as new when it meets again.
            touching = now;
            Assert.Equal(expected.Order(), f.Contacts.Order());
            heard += f.Contacts.Count;
        }
        // Guards against the comparison passing on lists that are nearly empty.
        Assert.True(heard > 100, "the crowd should make many contacts, made " + heard);
    }

    /// <summary>
    /// Notes whom it hit and then switches its own object off in the middle of the step, which is
    /// what the test below needs.
    /// </summary>
    sealed class Projectile : Component, ITriggerEnterHandler
    {
        public readonly List<string> Heard = new();

        public void OnTriggerEnter(Collider2D other)
        {
            Heard.Add(other.Tag + ":" + other.Name);
            // Spent on its first hit, as a pooled bullet with no penetration is.
            gameObject.SetActive(false);
        }
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void A_handler_that_switches_its_object_off_hears_no_further_contacts_that_step(PhysicsBackend backend)
    {
        var f = new PhysicsFixture(backend);
        var e1 = f.Circle("e1", 0, 0, 0.3f, tag: "enemy");
        var e2 = f.Circle("e2", 0.2f, 0, 0.3f, tag: "enemy");
        var bullet = f.Circle("bullet", 0.1f, 0, 0.05f, tag: "bullet");
        var proj = bullet.gameObject.AddComponent<Projectile>();
        f.World.SetLayerContacts(0, 0, true);
        // The enemies overlap one another, 0.2 apart with radii of 0.3. Putting them on a layer
        // that does not meet itself keeps their contact out of the list.
        e1.Layer = e2.Layer = 1;
        f.World.SetLayerContacts(1, 1, false);
        f.Step();
        // Contacts go in a stable order (the older collider first), so the bullet meets e1 and is gone before e2.
        Assert.Equal(new[] { "enemy:e1" }, proj.Heard);
        // Both sides hear of the contact under way although the bullet goes inactive during it.
        // The one with e2 is dropped for both sides.
        Assert.Equal(new[] { "e1>bullet", "bullet>e1" }, f.Contacts);
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void Colliders_follow_their_parents_scale_and_rotation(PhysicsBackend backend)
    {
        var f = new PhysicsFixture(backend);
        var parent = f.Engine.CreateObject("gun");
        parent.LocalPosition = new Vector3(1, 1, 0);
        parent.LocalRotation = 90;
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = parent.CreateChild("barrel");
        child.LocalPosition = new Vector3(0.5f, 0, 0); // one unit above the gun once turned and scaled
        // The fixture's helpers only make objects without a parent, so this collider is built and
        // its listener attached by hand.
        var blade = new Collider2D { Radius = 0.1f, IsTrigger = true };
        child.AddComponent(blade);
        blade.TriggerEntered += o => f.Contacts.Add("barrel>" + o.Name);
        // The offset of 0.5 is scaled to 1 and turned to point up, which puts the barrel at (1,
        // 2). "near" is 0.15 away, inside the 0.25 of both radii. "far" sits at (2, 1), where the
        // barrel would be if the parent's rotation were ignored.
        f.Circle("far", 2, 1, 0.05f);
        f.Circle("near", 1, 2.15f, 0.05f); // the radius is scaled to 0.2
        f.Step();
        Assert.Contains("barrel>near", f.Contacts);
        Assert.DoesNotContain("barrel>far", f.Contacts);
    }

    // A collider three levels down, clear of a target, after a few steps in place; then one change that brings it
    // onto the target. Its place must be worked out again whichever of its inputs changed.
    public static TheoryData<PhysicsBackend, string> Changes()
    {
        var data = new TheoryData<PhysicsBackend, string>();
        foreach (var b in new[] { PhysicsBackend.Grid, PhysicsBackend.Aether })
        {
            // These names must match the cases of the test's switch: an unknown name would change
            // nothing, and the test would fail for want of a contact.
            foreach (var change in new[] { "move top", "turn top", "scale middle", "move self", "reparent", "radius", "offset", "box size" })
            {
                data.Add(b, change);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_collider_follows_any_change_of_its_transforms_or_shape_after_steps_in_place(PhysicsBackend backend, string change)
    {
        var f = new PhysicsFixture(backend);
        var top = f.Engine.CreateObject("top");
        var middle = top.CreateChild("middle");
        var self = middle.CreateChild("self");
        // The starting places are chosen so that one change leads to the target at (0, 3). Turning
        // (3, 0) by 90 degrees gives (0, 3), scaling (0, 2) by 1.5 does too, and (2, 0) gets there
        // with a shift of (-2, 3).
        self.LocalPosition = change switch
        {
            "turn top" => new Vector3(3, 0, 0),
            "scale middle" => new Vector3(0, 2, 0),
            _ => new Vector3(2, 0, 0),
        };
        bool box = change == "box size";
        var probe = new Collider2D { Shape = box ? ColliderShape.Box : ColliderShape.Circle, Radius = 0.2f, Size = new Vector2(0.4f, 0.4f), IsTrigger = true };
        self.AddComponent(probe);
        probe.TriggerEntered += o => f.Contacts.Add("probe>" + o.Name);
        var elsewhere = f.Engine.CreateObject("elsewhere");
        elsewhere.LocalPosition = new Vector3(-2, 3, 0);
        f.Circle("target", 0, 3, 0.2f);
        f.Step(3);
        Assert.Empty(f.Contacts);

        // "reparent" counts on the local position being kept: (2, 0) under (-2, 3) is (0, 3). The
        // last shapes grow instead of moving: the target is 3.61 away, within 3.5 + 0.2, and a box
        // of 4.4 x 6.4 around (2, 0) spans X from -0.2 and Y up to 3.2.
        switch (change)
        {
            case "move top": top.LocalPosition = new Vector3(-2, 3, 0); break;
            case "turn top": top.LocalRotation = 90; break;
            case "scale middle": middle.LocalScale = new Vector3(1, 1.5f, 1); break;
            case "move self": self.LocalPosition = new Vector3(0, 3, 0); break;
            case "reparent": self.SetParent(elsewhere); break;
            case "radius": probe.Radius = 3.5f; break;
            case "offset": probe.Offset = new Vector2(-2, 3); break;
            case "box size": probe.Size = new Vector2(4.4f, 6.4f); break;
        }
        f.Step();
        // The probe's listener uses a fixed label, while the target reports the name of the
        // object, hence "probe" on one side and "self" on the other.
        Assert.Equal(new[] { "probe>target", "target>self" }, f.Contacts.Order());
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void A_destroyed_collider_leaves_the_world(PhysicsBackend backend)
    {
        var f = new PhysicsFixture(backend);
        var a = f.Circle("a", 0, 0, 0.3f);
        f.Circle("b", 3, 0, 0.3f);
        a.gameObject.Destroy();
        f.Step();
        Assert.Equal(1, f.World.ColliderCount);
        // The ray covers X from -1 to 1 and would hit "a" at -0.3 if it were still there; "b"
        // begins at 2.7, out of reach.
        Assert.Null(f.World.Raycast(new Vector2(-1, 0), Vector2.UnitX, 2));
        f.Circle("c", 3.1f, 0, 0.3f);
        f.Step();
        Assert.Equal(2, f.Contacts.Count);
    }

    [Theory]
    [InlineData(5.6f, 10f)]
    [InlineData(10f, 5.6f)]
    [InlineData(1f, 10f)]
    [InlineData(10f, 1f)]
    public void Both_backends_report_the_same_contacts_in_the_same_order_over_a_busy_run(float width, float height)
    {
        var logs = new List<string>[2];
        var backends = new[] { PhysicsBackend.Grid, PhysicsBackend.Aether };
        for (int k = 0; k < 2; k++)
        {
            var f = new PhysicsFixture(backends[k]);
            // Both runs draw from the same seed in the same order, so they start with equal
            // circles and speeds and differ only in the backend.
            var rng = new Random(7);
            var movers = new List<(Collider2D c, Vector2 v)>();
            for (int i = 0; i < 60; i++)
            {
                var c = f.Circle("c" + i, (float)rng.NextDouble() * width, (float)rng.NextDouble() * height, 0.1f + (float)rng.NextDouble() * 0.25f);
                movers.Add((c, new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * 0.2f));
            }
            for (int step = 0; step < 200; step++)
            {
                foreach (var (c, v) in movers)
                {
                    var p = c.gameObject.LocalPosition;
                    c.gameObject.LocalPosition = new Vector3(p.X + v.X, p.Y + v.Y, 0);
                }
                // At steps 0, 34, 68 and so on one mover is switched off, so the backends must
                // also agree when colliders drop out during the run.
                if (step % 17 == 0) movers[step % movers.Count].c.gameObject.SetActive(step % 34 != 0);
                f.Step();
            }
            logs[k] = f.Contacts;
        }
        Assert.True(logs[0].Count > 100, "the run should be busy: " + logs[0].Count);
        // Compared without sorting, so the order of the contacts counts as well as which ones
        // there are.
        Assert.Equal(logs[0], logs[1]);
    }
}
