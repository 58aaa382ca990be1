using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Combat;

/// <summary>A damage number on the play field: floats up and fades over its life.</summary>
public sealed class WorldLabel : Drawable
{
    /// <summary>The text.</summary>
    public string Text = "";

    /// <summary>Height of the text in world units.</summary>
    public float Size = 0.28f;

    /// <summary>Colour of the text.</summary>
    public Color Color = Color.white;

    /// <summary>World units the text rises over its life.</summary>
    public float Rise = 0.6f;

    /// <summary>Seconds over which it rises and fades.</summary>
    public float Life = 0.9f;

    float startedAt;
    float drift;

    /// <summary>Draws over everything on the field.</summary>
    public WorldLabel()
    {
        Layer = 80;
    }

    /// <summary>Starts the float again.</summary>
    public void Restart()
    {
        startedAt = (float)Engine.Clock.Time;
        drift = Engine.Random.Range(-0.15f, 0.15f);
    }

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        if (Text.Length == 0) return;
        float t = Math.Clamp(((float)Engine.Clock.Time - startedAt) / Life, 0f, 1f);
        float ease = 1 - (1 - t) * (1 - t);
        var p = gameObject.Position;
        var at = new Vector2(p.X + drift * ease, p.Y + 0.15f + Rise * ease);
        float alpha = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
        if (alpha <= 0) return;
        // A quick pop at the start makes the number read as a hit.
        float size = Size * (t < 0.12f ? 0.7f + 2.5f * t : 1f);
        painter.Text(Text, at + new Vector2(0.02f, -0.02f), size, new Color(0, 0, 0, 0.45f * alpha));
        painter.Text(Text, at, size, Color.WithAlpha(alpha));
    }
}
