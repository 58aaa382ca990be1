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

    /// <summary>Collects the drawables of the engine's current scene.</summary>
    public void Collect(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        World.Clear();
        Canvas.Clear();
        var all = engine.EnabledComponents;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is Drawable d && d.Space == DrawSpace.World && d.IsActiveAndEnabled) World.Add(d);
        }
        World.Sort(ByLayer);
        engine.Ui.CollectDrawables(Canvas);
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
