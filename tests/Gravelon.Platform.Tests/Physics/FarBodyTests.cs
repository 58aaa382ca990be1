/*
 * Puts one collider with a huge, infinite or undefined place or size beside two ordinary ones, and
 * checks that steps and rays on the grid still end and treat only the ordinary pair.
 */
using System.Numerics;
using Gravelon.Platform.Physics;

namespace Gravelon.Platform.Tests.Physics;

public class FarBodyTests
{
    // Where a body flung by an absurd speed ends up, and a body of absurd size.
    public static TheoryData<float, float, float> Far => new()
    {
        { 1e30f, 0, 0.3f },
        { -1e30f, 1e30f, 0.3f },
        { float.MaxValue, 0, 0.3f },
        { float.PositiveInfinity, 0, 0.3f },
        { float.NaN, 0, 0.3f },
        { 0, 0, 1e30f },
        { 2e6f, 2e6f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Far))]
    public void A_body_whose_bounds_are_absurd_takes_part_in_nothing_and_the_step_ends(float x, float y, float radius)
    {
        var f = new PhysicsFixture(PhysicsBackend.Grid);
        f.Circle("far", x, y, radius);
        f.Circle("a", 0, 0, 0.3f);
        f.Circle("b", 0.2f, 0, 0.3f);
        f.Step(3);
        // A radius of 1e30 would cover both circles, yet "far" must appear in no entry and must
        // not stop the ray.
        Assert.Equal(new[] { "a>b", "b>a" }, f.Contacts);
        var hit = f.World.Raycast(new Vector2(-5, 0), Vector2.UnitX, float.MaxValue);
        Assert.Equal("a", hit?.Collider.Name);
    }
}
