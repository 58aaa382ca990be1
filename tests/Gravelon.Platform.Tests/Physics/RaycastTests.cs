/*
 * Checks rays cast through the physics world on both backends: the nearest hit, the full ordered
 * list, filters, and what a ray sees after objects move or go inactive. Many tests share the scene
 * built by Row, whose shapes give distances that can be worked out by hand. Some cast rays before
 * any step has run, so a query has to bring the world up to date by itself.
 */
using System.Numerics;
using Gravelon.Platform.Physics;

namespace Gravelon.Platform.Tests.Physics;

public class RaycastTests
{
    public static TheoryData<PhysicsBackend> Backends => new() { PhysicsBackend.Grid, PhysicsBackend.Aether };

    // A row of enemies along +x from the origin: circles at x = 1, 2, 3 and a box at x = 4.5.
    static PhysicsFixture Row(PhysicsBackend backend)
    {
        var f = new PhysicsFixture(backend);
        f.Circle("e1", 1, 0, 0.25f);
        f.Circle("e2", 2, 0.1f, 0.25f);
        f.Circle("e3", 3, 0, 0.25f);
        // The crate is 1 wide, so its near face is at X = 4. The circle "aside" lies at Y = 2,
        // where rays along the X axis must miss it.
        f.Box("crate", 4.5f, 0, 1, 1);
        f.Circle("aside", 2, 2, 0.25f);
        return f;
    }

    public static TheoryData<PhysicsBackend, float, float, float, string, float> FirstHits()
    {
        var data = new TheoryData<PhysicsBackend, float, float, float, string, float>();
        foreach (var b in new[] { PhysicsBackend.Grid, PhysicsBackend.Aether })
        {
            data.Add(b, 0, 0, 10, "e1", 0.75f);
            data.Add(b, 0, 0, 0.7f, "", 0);                  // stops short of e1
            data.Add(b, 1, 0, 10, "e1", 0);                  // starts inside e1
            // e2 lies 0.1 off the ray, which cuts it in a chord of half length sqrt(0.0625 - 0.01)
            // = 0.229. The ray enters at X = 1.771, which is 0.271 from the start.
            data.Add(b, 1.5f, 0, 10, "e2", 2 - MathF.Sqrt(0.25f * 0.25f - 0.01f) - 1.5f);
            data.Add(b, 3.5f, 0, float.PositiveInfinity, "crate", 0.5f);
            data.Add(b, 10, 0, float.PositiveInfinity, "", 0); // beyond everything, looking away
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(FirstHits))]
    public void The_first_hit_is_the_nearest_collider_along_the_ray(PhysicsBackend backend, float fromX, float fromY, float distance, string expected, float expectedDistance)
    {
        var f = Row(backend);
        var hit = f.World.Raycast(new Vector2(fromX, fromY), Vector2.UnitX, distance);
        if (expected == "")
        {
            Assert.Null(hit);
            return;
        }
        Assert.NotNull(hit);
        Assert.Equal(expected, hit.Value.Collider.Name);
        Assert.Equal(expectedDistance, hit.Value.Distance, 3);
        // The ray runs along +X, so the X of the hit is the start plus the distance.
        Assert.Equal(fromX + expectedDistance, hit.Value.Point.X, 3);
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void All_hits_come_nearest_first_and_the_list_is_reused(PhysicsBackend backend)
    {
        var f = Row(backend);
        // The list starts with one stale entry, which must be gone afterwards: the results replace
        // the content and are not added to it.
        var hits = new List<RaycastHit> { default };
        int n = f.World.RaycastAll(new Vector2(-1, 0), Vector2.UnitX, float.PositiveInfinity, hits);
        Assert.Equal(4, n);
        Assert.Equal(new[] { "e1", "e2", "e3", "crate" }, hits.Select(h => h.Collider.Name));
        // Distances count from X = -1: e1 begins at 0.75, e2 at 1.771, e3 at 2.75 and the crate at
        // 4.
        var expected = new[] { 1.75f, 3 - MathF.Sqrt(0.25f * 0.25f - 0.01f), 3.75f, 5f };
        for (int i = 0; i < 4; i++) Assert.Equal(expected[i], hits[i].Distance, 3);

        // With a length of 3 the ray ends at X = 2. That is past the near side of e2 but short of
        // e3, and the two extra hits of the last call must be gone.
        n = f.World.RaycastAll(new Vector2(-1, 0), Vector2.UnitX, 3, hits);
        Assert.Equal(new[] { "e1", "e2" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(2, n);
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void A_filter_skips_colliders_and_the_ray_goes_on_to_the_next(PhysicsBackend backend)
    {
        var f = Row(backend);
        // The filter returns true for colliders to keep, so e1 and e2 are passed over and do not
        // block the ray.
        var hit = f.World.Raycast(Vector2.Zero, Vector2.UnitX, 100, c => c.Name != "e1" && c.Name != "e2");
        Assert.Equal("e3", hit?.Collider.Name);
        var hits = new List<RaycastHit>();
        f.World.RaycastAll(Vector2.Zero, Vector2.UnitX, 100, hits, c => c.Name.StartsWith('e'));
        Assert.Equal(new[] { "e1", "e2", "e3" }, hits.Select(h => h.Collider.Name));
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void Rays_see_moves_and_deactivations_without_waiting_for_a_step(PhysicsBackend backend)
    {
        var f = Row(backend);
        f.Step();
        var e1 = f.World.Raycast(Vector2.Zero, Vector2.UnitX, 10)!.Value.Collider;
        e1.gameObject.SetActive(false);
        // No step or sync comes between switching e1 off and this ray.
        Assert.Equal("e2", f.World.Raycast(Vector2.Zero, Vector2.UnitX, 10)?.Collider.Name);

        // A move made after this frame's first query shows from the next step or frame on.
        var e3 = f.World.Raycast(new Vector2(2.5f, 0), Vector2.UnitX, 10)!.Value.Collider;
        Assert.Equal("e3", e3.Name);
        e3.gameObject.LocalPosition = new Vector3(3, 5, 0);
        // Brings the move in at once, as the next step or frame would. With e3 out of the way at Y
        // = 5, the crate is next.
        f.World.SyncTransforms();
        Assert.Equal("crate", f.World.Raycast(new Vector2(2.5f, 0), Vector2.UnitX, 10)?.Collider.Name);
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void Diagonal_rays_and_turned_boxes(PhysicsBackend backend)
    {
        var f = new PhysicsFixture(backend);
        // A thin bar turned 45 degrees through (3, 3): a ray along the diagonal meets its long side face on.
        f.Box("bar", 3, 3, 2, 0.2f, -45);
        f.Circle("behind", 6, 6, 0.3f);
        var dir = Vector2.Normalize(new Vector2(1, 1));
        var hit = f.World.Raycast(Vector2.Zero, dir, float.PositiveInfinity);
        Assert.Equal("bar", hit?.Collider.Name);
        // The bar's centre is sqrt(18) = 4.243 along the diagonal and half its thickness is 0.1,
        // so the near face is at 4.143. The ray meets it head on, so the normal is the reverse of
        // the direction.
        Assert.Equal(MathF.Sqrt(18) - 0.1f, hit!.Value.Distance, 3);
        Assert.Equal(-dir.X, hit.Value.Normal.X, 3);
        Assert.Equal(-dir.Y, hit.Value.Normal.Y, 3);

        var hits = new List<RaycastHit>();
        // This direction is not of unit length. The start is shifted 0.141 sideways from the
        // diagonal, which still meets the bar, reaching 1 to either side, and the circle of radius
        // 0.3.
        f.World.RaycastAll(new Vector2(-0.1f, 0.1f), new Vector2(2, 2), 100, hits);
        Assert.Equal(new[] { "bar", "behind" }, hits.Select(h => h.Collider.Name));
        // A zero direction meets nothing.
        Assert.Null(f.World.Raycast(Vector2.Zero, Vector2.Zero, 10));
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public void Far_rays_from_outside_the_field_still_find_it(PhysicsBackend backend)
    {
        var f = new PhysicsFixture(backend);
        f.Circle("target", 0.3f, 0.3f, 0.2f);
        // The line passes about 0.035 from the target's centre and meets it some 70.9 units out,
        // so the unlimited ray hits and the one of length 60 stops short.
        var hit = f.World.Raycast(new Vector2(-50, -49.95f), Vector2.Normalize(new Vector2(1, 1)), float.PositiveInfinity);
        Assert.Equal("target", hit?.Collider.Name);
        Assert.Null(f.World.Raycast(new Vector2(-50, -49.95f), Vector2.Normalize(new Vector2(1, 1)), 60));
    }
}
