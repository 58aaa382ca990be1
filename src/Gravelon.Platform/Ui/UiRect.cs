using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Ui;

/// <summary>The rectangle of an interface element: centred on its object's position, sized in reference pixels.</summary>
public sealed class UiRect : Component
{
    /// <summary>Width and height in reference pixels, before scaling.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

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

    /// <summary>
    /// Places the element against its parent's rectangle: <paramref name="anchor"/> is a point of the parent
    /// (0,0 top left; 1,1 bottom right), <paramref name="offset"/> moves from it in pixels.
    /// </summary>
    public void PlaceAt(Vector2 anchor, Vector2 offset)
    {
        var parentSize = gameObject.Parent?.GetComponent<UiRect>()?.Size ?? new Vector2(Camera.CanvasWidth, Camera.CanvasHeight);
        bool parentIsCanvas = gameObject.Parent?.GetComponent<Canvas>() != null || gameObject.Parent == null;
        var origin = parentIsCanvas && gameObject.Parent?.GetComponent<UiRect>() == null
            ? new Vector2(anchor.X * Camera.CanvasWidth, anchor.Y * Camera.CanvasHeight)
            : new Vector2((anchor.X - 0.5f) * parentSize.X, (anchor.Y - 0.5f) * parentSize.Y);
        var z = gameObject.LocalPosition.Z;
        gameObject.LocalPosition = new Vector3(origin + offset, z);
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
