using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>The flash where an enemy's blow lands on the base; when done it removes its object, or switches it off for reuse.</summary>
public sealed class ImpactFlash : Drawable
{
    /// <summary>Seconds the flash lasts.</summary>
    public const float Life = 0.25f;

    float startedAt;

    /// <summary>Where the flash goes, switched off, once it has faded; without one it is destroyed.</summary>
    public Stack<SceneObject>? fadedInto;

    /// <summary>Draws above the units.</summary>
    public ImpactFlash()
    {
        Layer = 45;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => startedAt = (float)Engine.Clock.Time;

    /// <inheritdoc/>
    protected override void Update()
    {
        if ((float)Engine.Clock.Time - startedAt < Life) return;
        if (fadedInto == null)
        {
            gameObject.Destroy();
            return;
        }
        gameObject.SetActive(false);
        fadedInto.Push(gameObject);
    }

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        float t = Math.Clamp(((float)Engine.Clock.Time - startedAt) / Life, 0f, 1f);
        var p = gameObject.Position;
        var c = new Vector2(p.X, p.Y);
        painter.FillCircle(c, 0.08f + 0.12f * t, new Color(1f, 0.35f, 0.3f, 0.7f * (1 - t)));
        painter.FillRing(c, 0.1f + 0.15f * t, 0.13f + 0.17f * t, 0, 360, new Color(1f, 0.9f, 0.8f, 1 - t));
    }
}
