using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Combat;

/// <summary>A bomb explosion: an expanding ring with a hot core over the explosion's life.</summary>
public sealed class ExplosionView : Drawable
{
    /// <summary>Radius the ring reaches.</summary>
    public float Radius = 0.8f;

    float startedAt;

    /// <summary>Draws above the units.</summary>
    public ExplosionView()
    {
        Layer = 35;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => startedAt = (float)Engine.Clock.Time;

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        float life = GetComponent<ExplotionTimer>()?.disableAfterSeconds ?? 1f;
        float t = Math.Clamp(((float)Engine.Clock.Time - startedAt) / Math.Max(0.05f, life), 0f, 1f);
        var p = gameObject.Position;
        var c = new Vector2(p.X, p.Y);
        float e = 1 - (1 - t) * (1 - t);
        painter.FillCircle(c, Radius * e * 0.8f, new Color(1f, 0.55f, 0.15f, 0.35f * (1 - t)));
        painter.FillRing(c, Radius * e * 0.85f, Radius * e, 0, 360, new Color(1f, 0.85f, 0.5f, 1 - t));
    }
}
