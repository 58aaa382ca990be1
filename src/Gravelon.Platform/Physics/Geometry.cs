/*
 * Tests placed shapes against each other and against rays, working only from the poses passed in
 * and keeping no state between calls. Overlap rejects pairs on their bounds, then picks a circle
 * or box test by IsBox; shapes that just touch count as overlapping. Ray picks its test the same
 * way and needs a unit direction, and its distance and normal mean something only when it returns
 * true.
 */
using System.Numerics;

namespace Gravelon.Platform.Physics;

/// <summary>Overlap and ray tests between placed circles and turned boxes.</summary>
internal static class Geometry
{
    public static bool Overlap(in ColliderPose a, in ColliderPose b)
    {
        if (a.Max.X < b.Min.X || b.Max.X < a.Min.X || a.Max.Y < b.Min.Y || b.Max.Y < a.Min.Y) return false;
        if (!a.IsBox && !b.IsBox)
        {
            float r = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.IsBox && b.IsBox) return BoxBox(a, b);
        return a.IsBox ? CircleBox(b, a) : CircleBox(a, b);
    }

    static bool CircleBox(in ColliderPose circle, in ColliderPose box)
    {
        var d = circle.Center - box.Center;
        float lx = Vector2.Dot(d, box.AxisX);
        float ly = Vector2.Dot(d, box.AxisY);
        // Clamping the centre in the box's own axes gives the box's nearest point. With half
        // extents (2, 1) and a local centre of (3, 0) that point is (2, 0), so a radius of 1 just
        // touches; a centre inside gives distance 0.
        float cx = Math.Clamp(lx, -box.Half.X, box.Half.X);
        float cy = Math.Clamp(ly, -box.Half.Y, box.Half.Y);
        float dx = lx - cx, dy = ly - cy;
        return dx * dx + dy * dy <= circle.Radius * circle.Radius;
    }

    // Separating axes: the two axes of each box.
    static bool BoxBox(in ColliderPose a, in ColliderPose b)
    {
        var d = b.Center - a.Center;
        return !Separated(a.AxisX, d, a, b) && !Separated(a.AxisY, d, a, b)
            && !Separated(b.AxisX, d, a, b) && !Separated(b.AxisY, d, a, b);
    }

    /// <summary>
    /// Compares the centre distance along the axis with the sum of both boxes' half-widths
    /// projected onto it; one axis with a gap proves the boxes apart.
    /// </summary>
    static bool Separated(Vector2 axis, Vector2 d, in ColliderPose a, in ColliderPose b)
    {
        float ra = a.Half.X * MathF.Abs(Vector2.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector2.Dot(a.AxisY, axis));
        float rb = b.Half.X * MathF.Abs(Vector2.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector2.Dot(b.AxisY, axis));
        return MathF.Abs(Vector2.Dot(d, axis)) > ra + rb;
    }

    /// <summary>
    /// Distance along a unit ray to the shape, within [0, maxDistance]. A ray that starts inside hits at 0.
    /// </summary>
    public static bool Ray(in ColliderPose s, Vector2 origin, Vector2 dir, float maxDistance, out float t, out Vector2 normal)
    {
        return s.IsBox ? RayBox(s, origin, dir, maxDistance, out t, out normal) : RayCircle(s, origin, dir, maxDistance, out t, out normal);
    }

    static bool RayCircle(in ColliderPose s, Vector2 origin, Vector2 dir, float maxDistance, out float t, out Vector2 normal)
    {
        var m = origin - s.Center;
        float c = Vector2.Dot(m, m) - s.Radius * s.Radius;
        if (c <= 0)
        {
            t = 0;
            normal = -dir;
            return true;
        }
        float b = Vector2.Dot(m, dir);
        t = 0;
        normal = default;
        // The origin is outside here, so a ray heading away from the centre cannot hit.
        if (b > 0) return false;
        float disc = b * b - c;
        if (disc < 0) return false;
        // The smaller root is the entry point: from 3 units away, straight at a radius of 1, b =
        // -3, c = 8 and disc = 1, giving t = 2.
        t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        if (t < 0) t = 0;
        var p = origin + dir * t - s.Center;
        float len = p.Length();
        normal = len > 0 ? p / len : -dir;
        return true;
    }

    static bool RayBox(in ColliderPose s, Vector2 origin, Vector2 dir, float maxDistance, out float t, out Vector2 normal)
    {
        var ax = s.AxisX;
        var ay = s.AxisY;
        var m = origin - s.Center;
        float ox = Vector2.Dot(m, ax), oy = Vector2.Dot(m, ay);
        float dx = Vector2.Dot(dir, ax), dy = Vector2.Dot(dir, ay);
        t = 0;
        normal = -dir;
        // An inside start must return here, because the slabs would leave the normal at zero.
        if (MathF.Abs(ox) <= s.Half.X && MathF.Abs(oy) <= s.Half.Y) return true;
        float tMin = 0, tMax = maxDistance;
        Vector2 n = default;
        if (!Slab(ox, dx, s.Half.X, ref tMin, ref tMax, ax, ref n)) return false;
        if (!Slab(oy, dy, s.Half.Y, ref tMin, ref tMax, ay, ref n)) return false;
        t = tMin;
        normal = n;
        return true;
    }

    static bool Slab(float o, float d, float half, ref float tMin, ref float tMax, Vector2 axis, ref Vector2 normal)
    {
        // A ray nearly parallel to the slab would divide by almost zero; it passes only if it
        // already lies between the faces.
        if (MathF.Abs(d) < 1e-12f) return MathF.Abs(o) <= half;
        float inv = 1f / d;
        float t1 = (-half - o) * inv, t2 = (half - o) * inv;
        var n = -axis;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
            n = axis;
        }
        // The latest entry over both axes is the hit, so only a later one replaces the normal.
        if (t1 > tMin)
        {
            tMin = t1;
            normal = n;
        }
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }
}
