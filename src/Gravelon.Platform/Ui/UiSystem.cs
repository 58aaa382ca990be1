using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Ui;

/// <summary>Hit-tests the pointer against the interface and turns presses into clicks.</summary>
public sealed class UiSystem
{
    readonly Engine engine;
    readonly List<SceneObject> canvasRoots = new();
    // The canvases as the last look-up found them in the scene's roots, before sorting, with their sort orders: the
    // sort always gives the same list the same order, so an unchanged list keeps the order it was given then.
    readonly List<SceneObject> gathered = new();
    readonly List<int> gatheredOrders = new();
    int gatheredCount = -1;
    // Every modal marker ever added (destroyed ones leave as they are met): while none of them is enabled on a shown
    // object, no walk of the interface can find a modal panel.
    readonly List<Modal> modals = new();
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
            // Indexed walks: a foreach over the read-only lists would box an enumerator at every call.
            var roots = engine.Roots;
            int n = 0;
            bool same = true, inOrder = true;
            for (int i = 0; i < roots.Count; i++)
            {
                var r = roots[i];
                if (!r.ActiveInHierarchy || CanvasOf(r) is not { } canvas) continue;
                int order = canvas.SortOrder;
                if (n > 0 && gatheredOrders[n - 1] > order) inOrder = false;
                if (n < gathered.Count)
                {
                    if (same && (gathered[n] != r || gatheredOrders[n] != order)) same = false;
                    gathered[n] = r;
                    gatheredOrders[n] = order;
                }
                else
                {
                    same = false;
                    gathered.Add(r);
                    gatheredOrders.Add(order);
                }
                n++;
            }
            if (same && n == gatheredCount) return canvasRoots;
            gathered.RemoveRange(n, gathered.Count - n);
            gatheredOrders.RemoveRange(n, gatheredOrders.Count - n);
            gatheredCount = n;
            canvasRoots.Clear();
            canvasRoots.AddRange(gathered);
            // A short list already in order is left as the sort would leave it (its small cases move only an element
            // that is greater than one after it); otherwise it is sorted as always.
            if (n > 1 && !(inOrder && n <= 16))
            {
                canvasRoots.Sort(static (a, b) => a.GetComponent<Canvas>()!.SortOrder.CompareTo(b.GetComponent<Canvas>()!.SortOrder));
            }
            return canvasRoots;
        }
    }

    // The object's first live canvas component, as GetComponent finds it.
    static Canvas? CanvasOf(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Canvas c && !c.Destroyed) return c;
        }
        return null;
    }

    /// <summary>
    /// The topmost element under a canvas point that takes clicks: a button, or an image that blocks them. While a
    /// modal panel is shown only what lies inside it can be hit.
    /// </summary>
    public Component? HitTest(Vector2 point)
    {
        // The last answer holds while nothing in the interface has changed (the keys ask about the same button in
        // every frame of a level).
        long now = engine.InterfaceChanges;
        if (now == hitAt && point == hitPoint) return hitAnswer;
        Component? answer = null;
        var modal = ModalPanel;
        if (modal != null)
        {
            answer = TopHit(modal, point);
        }
        else
        {
            // The walk goes against the drawing order and stops at the first element hit: the one drawn last.
            var canvases = CanvasRoots;
            for (int i = canvases.Count - 1; i >= 0 && answer == null; i--) answer = TopHit(canvases[i], point);
        }
        hitAt = now;
        hitPoint = point;
        hitAnswer = answer;
        return answer;
    }

    long hitAt = -1;
    Vector2 hitPoint;
    Component? hitAnswer;
    long modalAt = -1;
    SceneObject? modalAnswer;

    /// <summary>The shown panel with an enabled <see cref="Modal"/> that is drawn last, or null when none is shown.</summary>
    public SceneObject? ModalPanel
    {
        get
        {
            long now = engine.InterfaceChanges;
            if (now == modalAt) return modalAnswer;
            SceneObject? top = null;
            if (AnyModalShown())
            {
                var canvases = CanvasRoots;
                for (int i = 0; i < canvases.Count; i++) FindModal(canvases[i], ref top);
            }
            modalAt = now;
            modalAnswer = top;
            return top;
        }
    }

    internal void ComponentAdded(Component c)
    {
        if (c is Modal m) modals.Add(m);
    }

    // True when some modal marker is enabled on an object shown in the scene: only then can the walk find a panel.
    bool AnyModalShown()
    {
        for (int i = modals.Count - 1; i >= 0; i--)
        {
            var m = modals[i];
            if (m.Destroyed)
            {
                modals.RemoveAt(i);
                continue;
            }
            if (m.Enabled && m.gameObject.ActiveInHierarchy) return true;
        }
        return false;
    }

    static void FindModal(SceneObject obj, ref SceneObject? top)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<Modal>() is { Enabled: true }) top = obj;
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) FindModal(children[i], ref top);
    }

    // The element under the point that takes clicks in the object's subtree and is drawn last (children after their
    // parent, in order), or null: the subtree is walked backwards, the children from the last before the object.
    static Component? TopHit(SceneObject obj, Vector2 point)
    {
        if (!obj.ActiveInHierarchy) return null;
        var children = obj.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = TopHit(children[i], point);
            if (hit != null) return hit;
        }
        // The first live rectangle, button and image of the object, as GetComponent finds each; the rectangle is
        // worked out only when the object could take the click.
        UiRect? rect = null;
        Button? button = null;
        Image? image = null;
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            if (c is UiRect r) rect ??= r;
            else if (c is Button b) button ??= b;
            else if (c is Image m) image ??= m;
        }
        if (rect == null) return null;
        Component? taker = button != null && button.IsActiveAndEnabled ? button
            : image is { RaycastTarget: true } && image.IsActiveAndEnabled ? image : null;
        return taker != null && rect.ScreenRect.Contains(point) ? taker : null;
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
