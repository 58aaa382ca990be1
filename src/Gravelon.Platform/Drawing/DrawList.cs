namespace Gravelon.Platform.Drawing;

/// <summary>Gathers what a frame draws: the play field by layer, then the interface in tree order. Reuses its lists.</summary>
public sealed class DrawList
{
    static readonly Comparison<Drawable> ByLayer = static (a, b) =>
    {
        int c = a.Layer.CompareTo(b.Layer);
        return c != 0 ? c : a.AddedOrder.CompareTo(b.AddedOrder);
    };

    /// <summary>World drawables in drawing order.</summary>
    public List<Drawable> World { get; } = new(1024);

    /// <summary>Canvas drawables in drawing order.</summary>
    public List<Drawable> Canvas { get; } = new(512);

    /// <summary>
    /// Collects the drawables of the engine's current scene. With the part of the canvas that is shown, what an
    /// opaque canvas drawable hides entirely is left out: the play field under a full-screen menu, say.
    /// </summary>
    public void Collect(Engine engine, Rect? shownCanvas = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        World.Clear();
        Canvas.Clear();
        var all = engine.EnabledComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is Drawable d && d.Space == DrawSpace.World && d.IsActiveAndEnabled) World.Add(d);
        }
        engine.Ui.CollectDrawables(Canvas);
        if (shownCanvas is { } shown)
        {
            for (int i = Canvas.Count - 1; i >= 0; i--)
            {
                if (!Canvas[i].Hides(shown)) continue;
                World.Clear();
                Canvas.RemoveRange(0, i);
                break;
            }
        }
        World.Sort(ByLayer);
    }

    /// <summary>Draws everything collected with the painters of the two spaces.</summary>
    public void Draw(IPainter world, IPainter canvas)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(canvas);
        foreach (var d in World) d.Draw(world);
        foreach (var d in Canvas) d.Draw(canvas);
    }
}
