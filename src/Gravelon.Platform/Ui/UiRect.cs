using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Ui;

/// <summary>The rectangle of an interface element: centred on its object's position, sized in reference pixels.</summary>
public sealed class UiRect : Component
{
    /// <summary>Width and height in reference pixels, before scaling.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            bool same = BitConverter.SingleToInt32Bits(size.X) == BitConverter.SingleToInt32Bits(value.X)
                && BitConverter.SingleToInt32Bits(size.Y) == BitConverter.SingleToInt32Bits(value.Y);
            size = value;
            if (!same) gameObject?.Engine.InterfaceChanged();
        }
    }

    Vector2 size = new(100, 100);

    /// <summary>The element's rectangle on the canvas, with the scales of its objects applied.</summary>
    public Rect ScreenRect
    {
        get
        {
            var p = gameObject.Position;
            var s = gameObject.LossyScale;
            var size = new Vector2(Size.X * Math.Abs(s.X), Size.Y * Math.Abs(s.Y));
            return Rect.FromCenter(new Vector2(p.X, p.Y), size);
        }
    }
}

/// <summary>Building helpers for interface objects.</summary>
public static class UiBuild
{
    /// <summary>Adds a child with a rectangle of the given size at a local offset from the parent's centre (or canvas origin).</summary>
    public static SceneObject Element(this SceneObject parent, string name, Vector2 size, Vector2 localPosition)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = parent.CreateChild(name);
        obj.LocalPosition = new Vector3(localPosition, 0);
        obj.AddComponent<UiRect>().Size = size;
        return obj;
    }
}
