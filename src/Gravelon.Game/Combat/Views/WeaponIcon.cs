using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Combat;

/// <summary>A weapon's icon on the interface, drawn from shapes inside its rectangle.</summary>
public sealed class WeaponIcon : Drawable
{
    /// <summary>Which weapon: "mainGun", "laser", "shotgun", "bomb" or "cutter".</summary>
    public string Kind = "mainGun";

    /// <summary>The icon's accent colour.</summary>
    public Color Accent = Color.FromHex("#FFB938");

    /// <inheritdoc/>
    public override DrawSpace Space => DrawSpace.Canvas;

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var rect = GetComponent<UiRect>()?.ScreenRect;
        if (rect is not { } r || r.width <= 0) return;
        var c = r.Center;
        float u = Math.Min(r.width, r.height) / 2;
        var metal = Color.FromHex("#C9D3E8");
        var dark = Color.FromHex("#4A5472");
        switch (Kind)
        {
            case "laser":
                painter.FillQuad(c + new Vector2(-0.25f * u, 0.2f * u), new Vector2(0.9f * u, 0.5f * u), -45, dark);
                painter.Line(c + new Vector2(0.05f * u, -0.1f * u), c + new Vector2(0.8f * u, -0.85f * u), 0.14f * u, Accent);
                painter.FillCircle(c + new Vector2(0.05f * u, -0.1f * u), 0.2f * u, Color.white);
                break;
            case "shotgun":
                painter.FillRoundedRect(Rect.FromCenter(c + new Vector2(0, 0.35f * u), new Vector2(1.2f * u, 0.5f * u)), 0.15f * u, dark);
                for (int i = 0; i < 5; i++)
                {
                    float a = (-60 + i * 30) * (MathF.PI / 180f);
                    var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
                    painter.Line(c + new Vector2(0, 0.2f * u), c + new Vector2(0, 0.2f * u) + d * 0.8f * u, 0.12f * u, metal);
                    painter.FillCircle(c + new Vector2(0, 0.2f * u) + d * 0.85f * u, 0.08f * u, Accent);
                }
                break;
            case "bomb":
                painter.FillCircle(c + new Vector2(0, 0.1f * u), 0.55f * u, dark);
                painter.FillCircle(c + new Vector2(-0.18f * u, -0.08f * u), 0.15f * u, new Color(1, 1, 1, 0.3f));
                painter.Line(c + new Vector2(0.3f * u, -0.35f * u), c + new Vector2(0.55f * u, -0.7f * u), 0.1f * u, metal);
                painter.FillCircle(c + new Vector2(0.58f * u, -0.75f * u), 0.14f * u, Accent);
                break;
            case "cutter":
                painter.FillCircle(c, 0.75f * u, metal);
                for (int i = 0; i < 8; i++)
                {
                    float a = i * 45f * (MathF.PI / 180f);
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    var n = new Vector2(-d.Y, d.X);
                    painter.FillTriangle(c + d * 0.7f * u + n * 0.2f * u, c + d * 0.7f * u - n * 0.1f * u, c + d * 0.95f * u + n * 0.25f * u, metal);
                }
                painter.FillCircle(c, 0.25f * u, dark);
                break;
            default:
                painter.FillQuad(c + new Vector2(-0.18f * u, -0.35f * u), new Vector2(0.2f * u, 0.9f * u), 0, dark);
                painter.FillQuad(c + new Vector2(0.18f * u, -0.35f * u), new Vector2(0.2f * u, 0.9f * u), 0, dark);
                painter.FillCircle(c + new Vector2(0, 0.25f * u), 0.55f * u, metal);
                painter.FillCircle(c + new Vector2(0, 0.25f * u), 0.22f * u, Accent);
                break;
        }
    }
}
