using System.Numerics;
using Gravelon.Game.Ui;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Level;

/// <summary>One piece of the play-field ground: a gradient between the material's two colours with a faint texture.</summary>
public sealed class BackgroundTile : Drawable
{
    /// <summary>Length of a tile along its own x axis (world units), the axis its gradient runs along.</summary>
    public const float Length = 10f;

    /// <summary>Breadth of a tile across its axis, wide enough for any portrait screen.</summary>
    public const float Breadth = 9f;

    /// <summary>The two colours of the tile.</summary>
    public GradientMaterial material = new();

    /// <summary>Seeds the texture so each tile keeps its own pattern.</summary>
    public int pattern;

    /// <summary>Draws below everything else on the field.</summary>
    public BackgroundTile()
    {
        Layer = -1000;
    }

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var p = gameObject.Position;
        float rot = ((gameObject.Rotation % 360) + 360) % 360;
        bool upright = Math.Abs(rot - 90) < 1 || Math.Abs(rot - 270) < 1;
        var size = upright ? new Vector2(Breadth, Length) : new Vector2(Length, Breadth);
        var r = Rect.FromCenter(new Vector2(p.X, p.Y), size);
        bool flip = Math.Abs(rot - 270) < 1;
        painter.FillRectGradient(r, flip ? material.color2 : material.color, flip ? material.color : material.color2);

        // A faint ground texture: diagonal seams and scattered stones.
        var seam = new Color(1, 1, 1, 0.035f);
        for (float x = r.x - r.height; x < r.xMax; x += 0.9f)
        {
            painter.Line(new Vector2(x, r.y), new Vector2(x + r.height * 0.35f, r.yMax), 0.02f, seam);
        }
        uint h = (uint)(pattern * 7919 + 17);
        for (int i = 0; i < 40; i++)
        {
            h = h * 1664525u + 1013904223u;
            float sx = r.x + (h >> 8) % 1000 / 1000f * r.width;
            h = h * 1664525u + 1013904223u;
            float sy = r.y + (h >> 8) % 1000 / 1000f * r.height;
            float rad = 0.04f + (h >> 4) % 100 / 100f * 0.12f;
            painter.FillCircle(new Vector2(sx, sy), rad, new Color(0, 0, 0, 0.10f));
            painter.FillCircle(new Vector2(sx - rad * 0.25f, sy + rad * 0.25f), rad * 0.6f, new Color(1, 1, 1, 0.05f));
        }
    }
}
