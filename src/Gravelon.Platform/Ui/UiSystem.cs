using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Ui;

/// <summary>Hit-tests the pointer against the interface and turns presses into clicks.</summary>
public sealed class UiSystem
{
    readonly Engine engine;
    readonly List<SceneObject> canvasRoots = new();
    Button? pressed;

    internal UiSystem(Engine engine)
    {
        this.engine = engine;
        Focus = new FocusModel(this);
    }

    /// <summary>The button the keys and the pad act on, and whether its ring is shown.</summary>
    public FocusModel Focus { get; }

    /// <summary>The canvas's size in pixels: the reference width, the height the window's shape gives.</summary>
    public Vector2 CanvasSize { get; private set; } = new(Camera.CanvasWidth, Camera.CanvasHeight);

    /// <summary>Changes the canvas's size (and the camera's) and lays the interface out again; false when it was that size already.</summary>
    public bool SetCanvasSize(Vector2 size)
    {
        if (!(size.X > 0 && size.Y > 0)) throw new ArgumentOutOfRangeException(nameof(size), size, "a canvas has a positive size");
        if (size == CanvasSize) return false;
        CanvasSize = size;
        engine.Camera.CanvasSize = size;
        Layout();
        return true;
    }

    /// <summary>Places every anchored element and fitted column of every canvas, shown or not, parents before their children.</summary>
    public void Layout()
    {
        foreach (var root in engine.Roots)
        {
            if (root.GetComponent<Canvas>() != null) LayoutBelow(root, CanvasSize);
        }
    }

    static void LayoutBelow(SceneObject obj, Vector2 canvas)
    {
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            c.GetComponent<UiAnchor>()?.Apply(canvas);
            c.GetComponent<ColumnFit>()?.Apply(canvas);
            LayoutBelow(c, canvas);
        }
    }

    /// <summary>True when the last press landed on an interface element (the play field should ignore it).</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The canvases, in drawing order.</summary>
    public IReadOnlyList<SceneObject> CanvasRoots
    {
        get
        {
            canvasRoots.Clear();
            // Indexed walks: a foreach over the read-only lists would box an enumerator at every call.
            var roots = engine.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var r = roots[i];
                if (r.ActiveInHierarchy && r.GetComponent<Canvas>() != null) canvasRoots.Add(r);
            }
            if (canvasRoots.Count > 1) canvasRoots.Sort(static (a, b) => a.GetComponent<Canvas>()!.SortOrder.CompareTo(b.GetComponent<Canvas>()!.SortOrder));
            return canvasRoots;
        }
    }

    /// <summary>
    /// The topmost element under a canvas point that takes clicks: a button, or an image that blocks them. While a
    /// modal panel is shown only what lies inside it can be hit.
    /// </summary>
    public Component? HitTest(Vector2 point)
    {
        Component? hit = null;
        var modal = ModalPanel;
        if (modal != null)
        {
            Walk(modal, point, ref hit);
            return hit;
        }
        var canvases = CanvasRoots;
        for (int i = 0; i < canvases.Count; i++) Walk(canvases[i], point, ref hit);
        return hit;
    }

    /// <summary>The shown panel with an enabled <see cref="Modal"/> that is drawn last, or null when none is shown.</summary>
    public SceneObject? ModalPanel
    {
        get
        {
            SceneObject? top = null;
            var canvases = CanvasRoots;
            for (int i = 0; i < canvases.Count; i++) FindModal(canvases[i], ref top);
            return top;
        }
    }

    static void FindModal(SceneObject obj, ref SceneObject? top)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<Modal>() is { Enabled: true }) top = obj;
        for (int i = 0; i < obj.Children.Count; i++) FindModal(obj.Children[i], ref top);
    }

    static void Walk(SceneObject obj, Vector2 point, ref Component? hit)
    {
        if (!obj.ActiveInHierarchy) return;
        var rect = obj.GetComponent<UiRect>();
        if (rect != null && rect.ScreenRect.Contains(point))
        {
            var button = obj.GetComponent<Button>();
            if (button != null && button.IsActiveAndEnabled) hit = button;
            else if (obj.GetComponent<Image>() is { RaycastTarget: true } img && img.IsActiveAndEnabled) hit = img;
        }
        for (int i = 0; i < obj.Children.Count; i++) Walk(obj.Children[i], point, ref hit);
    }

    internal void Tick()
    {
        var p = engine.Pointer;
        Focus.Tick(p);
        if (p.IsDown)
        {
            var hit = HitTest(p.Position);
            // A press beside a modal panel is taken by it as well: the play field under it must not see it.
            PointerOverUi = hit != null || ModalPanel != null;
            pressed = hit as Button;
            if (pressed != null) pressed.IsPressed = true;
            Focus.PointerPressed(pressed);
        }
        if (p.IsReleased)
        {
            var was = pressed;
            pressed = null;
            if (was != null)
            {
                was.IsPressed = false;
                if (HitTest(p.Position) == was && was.Interactable) was.Click();
            }
            PointerOverUi = false;
        }
    }

    /// <summary>Fills <paramref name="into"/> with the active canvas drawables in drawing order.</summary>
    public void CollectDrawables(List<Drawable> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var canvases = CanvasRoots;
        for (int i = 0; i < canvases.Count; i++) Collect(canvases[i], into);
    }

    static void Collect(SceneObject obj, List<Drawable> into)
    {
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Drawable d && d.IsActiveAndEnabled && d.Space == DrawSpace.Canvas) into.Add(d);
        }
        for (int i = 0; i < obj.Children.Count; i++) Collect(obj.Children[i], into);
    }
}
