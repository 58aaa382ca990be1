using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Progression;

/// <summary>Slowly turning rays of light behind an opened chest, fading towards their tips.</summary>
public sealed class ChestShine : Drawable
{
    /// <inheritdoc/>
    public override DrawSpace Space => DrawSpace.Canvas;

    /// <summary>Colour of the rays at their root.</summary>
    public Color color = new(1f, 0.85f, 0.45f, 0.22f);

    /// <summary>How many rays.</summary>
    public int rays = 12;

    /// <summary>Turning speed in degrees per second of real time.</summary>
    public float degreesPerSecond = 24f;

    float angle;

    /// <inheritdoc/>
    protected override void Update() => angle = (angle + degreesPerSecond * Engine.Clock.UnscaledDeltaTime) % 360f;

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var rect = GetComponent<UiRect>()?.ScreenRect;
        if (rect is not { } r || r.width <= 0) return;
        var c = r.Center;
        float radius = Math.Min(r.width, r.height) / 2;
        float half = MathF.PI / rays / 2;
        for (int i = 0; i < rays; i++)
        {
            float a = (angle * MathF.PI / 180f) + i * 2 * MathF.PI / rays;
            for (int band = 0; band < 3; band++)
            {
                float reach = radius * (1f - band * 0.25f);
                var tipL = c + new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * reach;
                var tipR = c + new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * reach;
                painter.FillTriangle(c, tipL, tipR, color.WithAlpha(color.a / 3));
            }
        }
    }
}
