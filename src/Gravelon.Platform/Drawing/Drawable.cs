using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Drawing;

/// <summary>
/// A component that draws itself. World drawables are drawn by <see cref="Layer"/>, then by the order they were
/// added; canvas drawables are drawn in the order of the interface tree, after the world.
/// </summary>
public abstract class Drawable : Component
{
    /// <summary>The space this drawable draws in.</summary>
    public virtual DrawSpace Space => DrawSpace.World;

    /// <summary>World drawing layer: higher draws later (on top).</summary>
    public int Layer { get; set; }

    /// <summary>Draws the component with the host's painter.</summary>
    public abstract void Draw(IPainter painter);

    /// <summary>
    /// True when this drawable paints every pixel of <paramref name="area"/> (canvas pixels) fully opaque, so that
    /// nothing drawn before it can show there and the host may leave that out.
    /// </summary>
    public virtual bool Hides(Rect area) => false;

    /// <summary>The order the component was added in (stable tiebreak for drawing).</summary>
    public int AddedOrder => Order;
}
