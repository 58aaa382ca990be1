using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Combat;

/// <summary>The flare of an enemy catching fire; the flames that stay on a burning enemy are drawn by the enemy itself.</summary>
public sealed class FlameBurst : ParticleBurst
{
    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        float t = Progress;
        if (t >= 1) return;
        var p = gameObject.Position;
        Flames.Draw(painter, new Vector2(p.X, p.Y), 0.35f * (1 + t), (float)Engine.Clock.Time, 1 - t);
    }
}
