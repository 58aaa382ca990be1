using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Ui;

/// <summary>The flash at a counter where a flying coin lands: a ring and rays that spread and fade, then the object goes.</summary>
public sealed class CoinBurst : Image
{
    /// <summary>Seconds the burst lasts (real time, so it plays in any time scale).</summary>
    public const float Life = 0.45f;

    float startedAt;

    /// <inheritdoc/>
    protected override void OnEnable() => startedAt = (float)Engine.Clock.RealTime;

    float Age => (float)Engine.Clock.RealTime - startedAt;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Age >= Life) gameObject.Destroy();
    }

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var r = Bounds;
        if (r.width <= 0 || r.height <= 0) return;
        float t = Math.Clamp(Age / Life, 0f, 1f);
        float radius = Math.Min(r.width, r.height) / 2;
        var c = r.Center;
        var gold = new Color(Color.r, Color.g, Color.b, Color.a * (1 - t));
        painter.FillCircle(c, radius * (0.25f + 0.35f * t), new Color(1f, 0.97f, 0.8f, 0.8f * (1 - t)));
        painter.FillRing(c, radius * (0.45f + 0.45f * t), radius * (0.55f + 0.45f * t), 0, 360, gold);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            painter.FillQuad(c + dir * radius * (0.5f + 0.4f * t), new Vector2(radius * 0.28f, radius * 0.07f), a * 180f / MathF.PI, gold);
        }
    }
}
