using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Scene;

/// <summary>The small building blocks every screen is made of: rounded boxes, drawn icons and texts.</summary>
public static class Widgets
{
    /// <summary>The reference canvas's size in pixels.</summary>
    public static readonly Vector2 Screen = new(Camera.CanvasWidth, Camera.CanvasHeight);

    /// <summary>A rounded box of a colour.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 size, Vector2 pos, Color color, float radius, bool shadow = false)
    {
        var b = parent.Element(name, size, pos);
        var img = b.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.Shadow = shadow;
        return b;
    }

    /// <summary>An icon drawn from shapes.</summary>
    public static MenuIcon Icon(SceneObject parent, string name, IconKind kind, float size, Vector2 pos, Color color)
    {
        var o = parent.Element(name, new Vector2(size, size), pos);
        var icon = o.AddComponent<MenuIcon>();
        icon.Kind = kind;
        icon.Color = color;
        return icon;
    }

    /// <summary>A line of text centred on a point.</summary>
    public static Label Text(SceneObject parent, string name, string text, float size, Vector2 pos, Color color)
    {
        ArgumentNullException.ThrowIfNull(text);
        var o = parent.Element(name, new Vector2(Math.Max(200, text.Length * size * 0.7f), size * 1.3f), pos);
        var l = o.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        return l;
    }
}
