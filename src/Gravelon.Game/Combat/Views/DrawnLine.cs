using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Combat;

/// <summary>
/// A line drawn through a few points on the play field, its width along the line given by a profile; drawn only
/// while enabled. The laser's beam is one: a bright core in a soft glow that shimmers.
/// </summary>
public sealed class DrawnLine : Drawable
{
    Vector3[] positions = new Vector3[2];

    /// <summary>Width along the line; null draws <see cref="widthMultiplier"/> everywhere.</summary>
    public WidthCurve? widthCurve;

    /// <summary>Scale of the profile's widths.</summary>
    public float widthMultiplier = 1f;

    /// <summary>Colour of the glow.</summary>
    public Color color = Color.FromHex("#6FE3FF");

    /// <summary>Colour of the core.</summary>
    public Color coreColor = new(0.92f, 1f, 1f);

    /// <summary>Pieces each segment is drawn in, so the width can follow the profile.</summary>
    public int pieces = 6;

    /// <summary>A line on the field.</summary>
    public DrawnLine()
    {
        Layer = 32;
    }

    /// <summary>Number of points of the line.</summary>
    public int positionCount
    {
        get => positions.Length;
        set
        {
            int n = Math.Max(0, value);
            if (n != positions.Length) Array.Resize(ref positions, n);
        }
    }

    /// <summary>Sets point <paramref name="index"/>.</summary>
    public void SetPosition(int index, Vector3 p) => positions[index] = p;

    /// <summary>Point <paramref name="index"/>.</summary>
    public Vector3 GetPosition(int index) => positions[index];

    /// <summary>The width at a position along the line (0 to 1).</summary>
    public float WidthAt(float t) => (widthCurve?.Evaluate(t) ?? 1f) * widthMultiplier;

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        int n = positions.Length;
        if (n < 2) return;
        float now = (float)Engine.Clock.Time;
        float total = 0;
        for (int i = 1; i < n; i++) total += Vector2.Distance(Flat(positions[i - 1]), Flat(positions[i]));
        if (total <= 0) return;
        float along = 0;
        for (int i = 1; i < n; i++)
        {
            var a = Flat(positions[i - 1]);
            var b = Flat(positions[i]);
            float len = Vector2.Distance(a, b);
            for (int k = 0; k < pieces; k++)
            {
                float f0 = k / (float)pieces, f1 = (k + 1) / (float)pieces;
                var p0 = Vector2.Lerp(a, b, f0);
                var p1 = Vector2.Lerp(a, b, f1);
                float t = (along + len * (f0 + f1) / 2) / total;
                float w = WidthAt(t);
                float shimmer = 0.85f + 0.15f * MathF.Sin(now * 40f + t * 25f);
                painter.Line(p0, p1, w * 2.2f, color.WithAlpha(0.28f * shimmer));
                painter.Line(p0, p1, w, color.WithAlpha(0.85f));
                painter.Line(p0, p1, w * 0.4f, coreColor);
            }
            along += len;
        }
        var end = Flat(positions[n - 1]);
        float we = WidthAt(1f);
        painter.FillCircle(end, we * (1.2f + 0.3f * MathF.Sin(now * 30f)), color.WithAlpha(0.6f));
        painter.FillCircle(end, we * 0.6f, coreColor);
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
