/*
 * Compares the engine's world positions, rotations, scales and point conversions with plain
 * reference versions that recompute them from local values on each call. Point, Rotation, Scale
 * and Inverse are the references, and Same compares vectors bit by bit. The test builds a random
 * forest of objects, then keeps changing it and reading a few objects after each change. A kept
 * figure that missed a change at any ancestor would differ from its reference.
 */
using System.Numerics;
using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Tests.Scene;

public class WorldTransformCacheTests
{
    // The world figures worked out afresh through the parents, every step of the way, as the engine did before it
    // kept them: a kept figure must match these to the bit.
    static Vector3 Point(SceneObject node, Vector3 local)
    {
        // Carries a point from node's local space to the world, applying scale, turn and move at
        // each level up to the root. The order of operations matters, as another order could round
        // differently and fail the bit comparison.
        var here = local;
        for (var n = node; n != null; n = n.Parent)
        {
            if (n.LocalScale != Vector3.One) here *= n.LocalScale;
            float turn = n.LocalRotation;
            // Turning a point at the exact centre can change only the sign of its zeros, and
            // adding a non-zero position wipes that sign out, so the turn can be skipped with the
            // same bits. If either position part is zero, the sign may survive into the result and
            // the turn has to be done. A turn that is not finite must also go through, as it
            // yields NaN.
            bool centre = here.X == 0f && here.Y == 0f && float.IsFinite(turn) && n.LocalPosition.X != 0f && n.LocalPosition.Y != 0f;
            if (turn != 0f && !centre)
            {
                float rad = turn * (MathF.PI / 180f);
                float c = MathF.Cos(rad), s = MathF.Sin(rad);
                here = new Vector3(here.X * c - here.Y * s, here.X * s + here.Y * c, here.Z);
            }
            here += n.LocalPosition;
        }
        return here;
    }

    /// <summary>
    /// Starts at the parent because an object's own turn and scale do not move its own origin.
    /// </summary>
    static Vector3 Position(SceneObject o) => o.Parent == null ? o.LocalPosition : Point(o.Parent, o.LocalPosition);

    /// <summary>
    /// Adds from the root downwards. Float addition rounds at each step, so summing in another
    /// order could give other bits.
    /// </summary>
    static float Rotation(SceneObject o) => o.Parent == null ? o.LocalRotation : Rotation(o.Parent) + o.LocalRotation;

    static Vector3 Scale(SceneObject o) => o.Parent == null ? o.LocalScale : Scale(o.Parent) * o.LocalScale;

    static Vector3 Inverse(SceneObject o, Vector3 world)
    {
        // The recursion undoes the root's transform first and this object's last. Within each
        // level the move, turn and scale are undone in that order, the reverse of Point.
        var p = o.Parent == null ? world : Inverse(o.Parent, world);
        p -= o.LocalPosition;
        float rad = -o.LocalRotation * (MathF.PI / 180f);
        // With no turn, s takes rad itself, which keeps the sign of its zero just as the sine
        // would: a rotation of 0 gives -0 here.
        float c = 1f, s = rad;
        if (rad != 0f)
        {
            c = MathF.Cos(rad);
            s = MathF.Sin(rad);
        }
        // Unlike in Point, this also runs for a turn of zero. An infinite X times a zero s then
        // makes Y NaN, and the engine's result has to match that too.
        var r = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        if (o.LocalScale == Vector3.One) return r;
        var k = o.LocalScale;
        // A zero scale cannot be undone, so that axis gives 0 where a division would give infinity
        // or NaN. The test does set such scales.
        return new Vector3(k.X == 0 ? 0 : r.X / k.X, k.Y == 0 ? 0 : r.Y / k.Y, k.Z == 0 ? 0 : r.Z / k.Z);
    }

    static void Same(Vector3 expected, Vector3 actual, string what)
    {
        // Bits are compared because == would accept 0 for -0 and would reject a NaN even against
        // an identical one.
        Assert.True(
            BitConverter.SingleToInt32Bits(expected.X) == BitConverter.SingleToInt32Bits(actual.X)
            && BitConverter.SingleToInt32Bits(expected.Y) == BitConverter.SingleToInt32Bits(actual.Y)
            && BitConverter.SingleToInt32Bits(expected.Z) == BitConverter.SingleToInt32Bits(actual.Z),
            $"{what}: expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Kept_world_positions_turns_and_scales_follow_every_change_on_the_way_to_the_root(int seed)
    {
        var engine = Engine.CreateForTests();
        var random = new Random(seed);
        var objects = new List<SceneObject>();
        for (int i = 0; i < 60; i++)
        {
            // The first object has to be a root, as there is nothing to hang it on. Later ones
            // have a one in six chance of being a root and otherwise go under a random earlier
            // object, which yields chains of varying depth.
            var o = objects.Count == 0 || random.Next(6) == 0 ? engine.CreateObject("root" + i) : objects[random.Next(objects.Count)].CreateChild("o" + i);
            // Some are plain containers: not moved (or moved by zeros of either sign), turned nor scaled.
            o.LocalPosition = random.Next(4) == 0 ? new Vector3(random.Next(2) == 0 ? 0f : -0f, -0f * random.Next(2), random.Next(2) == 0 ? 0f : -0f)
                : new Vector3(random.Next(-3, 4), random.Next(-3, 4), random.Next(-1, 2)) * 0.5f;
            if (random.Next(3) == 0) o.LocalRotation = random.Next(-180, 180);
            if (random.Next(4) == 0) o.LocalScale = new Vector3(random.Next(-2, 3) * 0.5f, random.Next(-2, 3) * 0.5f, 1);
            objects.Add(o);
        }
        for (int step = 0; step < 3000; step++)
        {
            var o = objects[random.Next(objects.Count)];
            switch (random.Next(6))
            {
                case 0: o.LocalPosition += new Vector3(random.Next(-2, 3), random.Next(-2, 3), 0) * 0.25f; break;
                case 1: o.LocalRotation = random.Next(3) == 0 ? 0 : random.Next(-360, 360) * 0.5f; break;
                case 2: o.LocalScale = random.Next(2) == 0 ? Vector3.One : new Vector3(random.Next(-2, 3) * 0.5f, random.Next(1, 3) * 0.5f, 1); break;
                case 3:
                    var to = objects[random.Next(objects.Count)];
                    bool loop = false;
                    // Climbs from the new parent to its root. Meeting o on the way, or at the
                    // start when to is o itself, means the move would close a loop, which
                    // SetParent refuses with an exception.
                    for (var p = to; p != null; p = p.Parent) loop |= p == o;
                    if (!loop) o.SetParent(random.Next(5) == 0 ? null : to);
                    break;
                case 4: o.Position = new Vector3(random.Next(-5, 6), random.Next(-5, 6), 0); break;
                default: o.Rotation = random.Next(-180, 180); break;
            }
            // Read a few objects now and then, so that kept figures outlive some changes and not others.
            for (int k = 0; k < 3; k++)
            {
                var r = objects[random.Next(objects.Count)];
                Same(Position(r), r.Position, $"step {step}: position of {r}");
                Assert.Equal(BitConverter.SingleToInt32Bits(Rotation(r)), BitConverter.SingleToInt32Bits(r.Rotation));
                Same(Scale(r), r.LossyScale, $"step {step}: scale of {r}");
                var local = new Vector3(random.Next(-3, 4), random.Next(-3, 4), 0);
                Same(Point(r, local), r.TransformPoint(local), $"step {step}: point of {r}");
                // Points with zeros of either sign, and now and then one off the field's numbers altogether.
                var world = new Vector3(random.Next(-9, 10), random.Next(-9, 10), random.Next(2) == 0 ? 0f : -0f) * 0.5f;
                if (random.Next(8) == 0) world.X = -0f;
                if (random.Next(8) == 0) world.Y = -0f;
                if (random.Next(50) == 0) world.X = random.Next(2) == 0 ? float.PositiveInfinity : float.NaN;
                Same(Inverse(r, world), r.InverseTransformPoint(world), $"step {step}: inverse point of {r}");
            }
        }
    }
}
