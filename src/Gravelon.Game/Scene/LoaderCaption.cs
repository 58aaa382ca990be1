using System.Globalization;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Scene;

/// <summary>The "LOADING 42%" caption under the loading bar.</summary>
public sealed class LoaderCaption : Drawable
{
    /// <summary>The bar whose value is shown.</summary>
    public Slider? slider;

    /// <inheritdoc/>
    public override DrawSpace Space => DrawSpace.Canvas;

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        if (slider == null) return;
        int pct = (int)MathF.Round(slider.Normalized * 100f);
        var p = gameObject.Position;
        painter.Text("LOADING " + pct.ToString(CultureInfo.InvariantCulture) + "%", new System.Numerics.Vector2(p.X, p.Y), 42, Palette.TextDim);
    }
}
