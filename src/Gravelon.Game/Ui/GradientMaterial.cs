using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Ui;

/// <summary>A material with two colour properties, "_Color" and "_Color2", drawn as a gradient from the first to the second.</summary>
public sealed class GradientMaterial
{
    /// <summary>The first colour ("_Color").</summary>
    public Color color = Color.white;

    /// <summary>The second colour ("_Color2").</summary>
    public Color color2 = Color.white;

    /// <summary>Sets a colour property by name; unknown names are ignored.</summary>
    public void SetColor(string name, Color value)
    {
        if (name == "_Color") color = value;
        else if (name == "_Color2") color2 = value;
    }
}
