using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Combat;

/// <summary>A weapon's icon on the interface, drawn from shapes inside its rectangle (<see cref="WeaponKindInfo.DrawIcon"/>).</summary>
public sealed class WeaponIcon : Drawable
{
    /// <summary>Which weapon.</summary>
    public WeaponKind Kind = WeaponKind.MainGun;

    /// <summary>The icon's accent colour.</summary>
    public Color Accent = Color.FromHex("#FFB938");

    /// <inheritdoc/>
    public override DrawSpace Space => DrawSpace.Canvas;

    /// <summary>Draws the icon of a kind centred at a point, fitting a square of the given side.</summary>
    public static void Draw(IPainter painter, WeaponKind kind, Vector2 center, float size, Color accent) =>
        WeaponKinds.Of(kind).DrawIcon(painter, center, size / 2, accent);

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var rect = GetComponent<UiRect>()?.ScreenRect;
        if (rect is not { } r || r.width <= 0) return;
        Draw(painter, Kind, r.Center, Math.Min(r.width, r.height), Accent);
    }
}
