/*
 * Checks how a Body2D moves and turns its game object: by direct calls to MoveTo and RotateTo, and
 * by its velocity as the engine runs frames. Each test makes its own engine, so no state carries
 * over. Frozen axes and rotation have to hold against both ways of moving.
 */
using System.Numerics;
using Gravelon.Platform.Physics;

namespace Gravelon.Platform.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// The depth of 0.5 is there so a test can see that a move in the plane leaves Z alone.
    /// </summary>
    static Body2D Body(Engine engine, float x, float y)
    {
        var obj = engine.CreateObject("unit");
        obj.LocalPosition = new Vector3(x, y, 0.5f);
        return obj.AddComponent<Body2D>();
    }

    [Theory]
    [InlineData(false, false, 3f, 4f)]
    [InlineData(true, false, 1f, 4f)]
    [InlineData(false, true, 3f, 2f)]
    [InlineData(true, true, 1f, 2f)]
    public void Move_to_keeps_frozen_axes(bool freezeX, bool freezeY, float endX, float endY)
    {
        var engine = Engine.CreateForTests();
        var b = Body(engine, 1, 2);
        b.FreezeX = freezeX;
        b.FreezeY = freezeY;
        b.MoveTo(new Vector2(3, 4));
        Assert.Equal(new Vector2(endX, endY), b.Position);
        Assert.Equal(0.5f, b.gameObject.Position.Z);
    }

    [Fact]
    public void Releasing_the_position_lets_the_body_move_again()
    {
        var engine = Engine.CreateForTests();
        var b = Body(engine, 1, 2);
        b.FreezePosition();
        b.MoveTo(new Vector2(5, 5));
        b.ReleasePosition();
        b.MoveTo(new Vector2(6, 7));
        Assert.Equal(new Vector2(6, 7), b.Position);
    }

    [Fact]
    public void Rotate_to_sets_the_world_rotation_even_under_a_turned_parent()
    {
        var engine = Engine.CreateForTests();
        var parent = engine.CreateObject("base");
        parent.LocalRotation = 30;
        var gun = parent.CreateChild("gun").AddComponent<Body2D>();
        // The world rotation is the parent's plus the local one, so 100 under a parent at 30
        // leaves 70 local.
        gun.RotateTo(100);
        Assert.Equal(100, gun.Rotation, 3);
        Assert.Equal(70, gun.gameObject.LocalRotation, 3);
        gun.FreezeRotation = true;
        gun.RotateTo(0);
        Assert.Equal(100, gun.Rotation, 3);
    }

    [Fact]
    public void Dynamic_bodies_follow_their_velocity_on_frozen_free_axes_only_while_the_game_runs()
    {
        var engine = Engine.CreateForTests();
        var b = Body(engine, 0, 0);
        b.Kind = BodyKind.Dynamic;
        b.Velocity = new Vector2(1, -2);
        b.FreezeY = true;
        // Sixty frames of 1/60 s make one second, so a speed of 1 gives X = 1, give or take the
        // rounding of the summed steps. The frozen Y must be exactly 0.
        for (int i = 0; i < 60; i++) engine.Frame(1f / 60f);
        Assert.Equal(1f, b.Position.X, 2);
        Assert.Equal(0f, b.Position.Y);

        engine.Clock.TimeScale = 0;
        for (int i = 0; i < 60; i++) engine.Frame(1f / 60f);
        Assert.Equal(1f, b.Position.X, 2);

        var k = Body(engine, 0, 0);
        k.Velocity = Vector2.One;
        // The clock runs again here, so k standing still is due to its kind, which was never set
        // to Dynamic, and not to stopped time.
        engine.Clock.TimeScale = 1;
        for (int i = 0; i < 10; i++) engine.Frame(1f / 60f);
        Assert.Equal(Vector2.Zero, k.Position);
    }
}
