using Gravelon.Game.Ui;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Scene;

/// <summary>A weapon's icon on the interface, fitted to its rectangle.</summary>
public sealed class WeaponIcon : Drawable
{
    /// <inheritdoc/>
    public override DrawSpace Space => DrawSpace.Canvas;

    /// <summary>The weapon drawn.</summary>
    public int WeaponId { get; set; } = 1;

    /// <summary>The tint of the icon.</summary>
    public Color Tint { get; set; } = Palette.Text;

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        if (GetComponent<UiRect>()?.ScreenRect is not { } r || r.width <= 0) return;
        WeaponGlyph.Draw(painter, WeaponId, r.Center, Math.Min(r.width, r.height), Tint);
    }
}
