using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Input;
using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Ui;

/// <summary>
/// Which button the keys and the pad act on, for every screen and panel alike. The buttons in reach are those a
/// click at their middle would press: whatever covers the rest (a panel's veil, a modal question) leaves only its own
/// buttons in reach, so a panel holds the focus until it closes, and the focus then goes back to the button it was on
/// before. Arrows move to the nearest button that way, Tab and Shift+Tab go through them in reading order (rows top
/// to bottom, each left to right). The ring that shows the focus is hidden when the pointer moves and shown again
/// by the next key; that first key only shows it.
/// </summary>
public sealed class FocusModel
{
    /// <summary>Buttons remembered as focused before, so that closing a panel gives the focus back.</summary>
    public const int HistoryLength = 32;

    readonly UiSystem ui;
    readonly List<Button> all = new();
    readonly List<Button> candidates = new();
    readonly List<Button> history = new();
    Vector2 lastPointer = new(float.NaN, float.NaN);

    internal FocusModel(UiSystem ui) => this.ui = ui;

    /// <summary>The button with the focus, or null; it may be out of reach until the next key or refresh.</summary>
    public Button? Focused { get; private set; }

    /// <summary>True while the focus ring is shown (a key was pressed since the pointer last moved).</summary>
    public bool RingShown { get; private set; }

    /// <summary>The focused button when its ring is to be drawn: shown, and the button in reach; else null.</summary>
    public Button? Visible => RingShown && Focused != null && InReach(Focused) ? Focused : null;

    /// <summary>The buttons in reach of the keys, in reading order.</summary>
    public IReadOnlyList<Button> Candidates()
    {
        all.Clear();
        candidates.Clear();
        var canvases = ui.CanvasRoots;
        for (int i = 0; i < canvases.Count; i++) CollectButtons(canvases[i], all);
        foreach (var b in all)
        {
            if (InReach(b)) candidates.Add(b);
        }
        SortReadingOrder(candidates);
        return candidates;
    }

    static void CollectButtons(SceneObject obj, List<Button> into)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<Button>() is { } b) into.Add(b);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) CollectButtons(children[i], into);
    }

    /// <summary>True when the keys can reach the button: it takes clicks, lies on the canvas and a click at its middle would press it.</summary>
    public bool InReach(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (button.Destroyed || !button.IsActiveAndEnabled || !button.Interactable || !button.Focusable) return false;
        if (button.GetComponent<UiRect>() is not { } rect) return false;
        var r = rect.ScreenRect;
        if (r.width < 1 || r.height < 1) return false;
        var c = r.Center;
        var canvas = ui.CanvasSize;
        if (c.X < 0 || c.Y < 0 || c.X > canvas.X || c.Y > canvas.Y) return false;
        var hit = ui.HitTest(c);
        if (hit == button) return true;
        // A picture on the button that takes the click for it (its face) still leaves the button in reach.
        return hit != null && hit is not Button && IsBelow(hit.gameObject, button.gameObject);
    }

    static bool IsBelow(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj.Parent; o != null; o = o.Parent)
        {
            if (o == ancestor) return true;
        }
        return false;
    }

    /// <summary>Sorts buttons into reading order: rows from the top (buttons whose middles are closer than half a height share one), each from the left.</summary>
    public static void SortReadingOrder(List<Button> buttons)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        static Rect R(Button b) => b.GetComponent<UiRect>()!.ScreenRect;
        buttons.Sort((a, b) => R(a).Center.Y.CompareTo(R(b).Center.Y));
        int start = 0;
        while (start < buttons.Count)
        {
            var first = R(buttons[start]);
            int end = start + 1;
            while (end < buttons.Count)
            {
                var next = R(buttons[end]);
                if (next.Center.Y - first.Center.Y > Math.Min(first.height, next.height) / 2) break;
                end++;
            }
            buttons.Sort(start, end - start, Comparer<Button>.Create((a, b) => R(a).Center.X.CompareTo(R(b).Center.X)));
            start = end;
        }
    }

    /// <summary>Shows the ring and makes sure the focus is on a button in reach; false when none is.</summary>
    public bool Show()
    {
        RingShown = true;
        return Resolve();
    }

    /// <summary>Hides the ring (the pointer moved); the focus stays where it is.</summary>
    public void Hide() => RingShown = false;

    /// <summary>Puts the focus on a button (the ring shown or not).</summary>
    public void Set(Button? button)
    {
        if (button == Focused) return;
        if (Focused != null)
        {
            history.Remove(Focused);
            history.Add(Focused);
            if (history.Count > HistoryLength) history.RemoveAt(0);
        }
        Focused = button;
    }

    /// <summary>The panel marked to take the focus that is drawn last among those shown, or null.</summary>
    public SceneObject? TopScope()
    {
        SceneObject? top = null;
        var canvases = ui.CanvasRoots;
        for (int i = 0; i < canvases.Count; i++) FindScope(canvases[i], ref top);
        return top;
    }

    static void FindScope(SceneObject obj, ref SceneObject? top)
    {
        if (!obj.ActiveInHierarchy) return;
        if (obj.GetComponent<FocusScope>() is { Enabled: true }) top = obj;
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) FindScope(children[i], ref top);
    }

    SceneObject? lastScope;

    /// <summary>
    /// Keeps the focus on a button in reach: on a panel that has just opened, its first choice; else the one it had,
    /// else the latest one it had before, else the screen's first choice.
    /// </summary>
    public bool Resolve()
    {
        var scope = TopScope();
        if (scope != lastScope)
        {
            lastScope = scope;
            if (scope != null && (Focused == null || !IsBelow(Focused.gameObject, scope)))
            {
                Candidates();
                // Back on a panel that was open before (the one over it closed): the button it had.
                for (int i = history.Count - 1; i >= 0; i--)
                {
                    var h = history[i];
                    if (!h.Destroyed && IsBelow(h.gameObject, scope) && candidates.Contains(h))
                    {
                        history.RemoveAt(i);
                        Set(h);
                        return true;
                    }
                }
                Button? first = null;
                foreach (var b in candidates)
                {
                    if (!IsBelow(b.gameObject, scope)) continue;
                    if (b.PreferredFocus)
                    {
                        first = b;
                        break;
                    }
                    first ??= b;
                }
                if (first != null)
                {
                    Set(first);
                    return true;
                }
            }
        }
        if (Focused != null && InReach(Focused)) return true;
        Candidates();
        var list = candidates;
        if (list.Count == 0) return false;
        for (int i = history.Count - 1; i >= 0; i--)
        {
            var h = history[i];
            if (h.Destroyed)
            {
                history.RemoveAt(i);
                continue;
            }
            if (list.Contains(h))
            {
                history.RemoveAt(i);
                Focused = h;
                return true;
            }
        }
        Button? chosen = null;
        foreach (var b in list)
        {
            if (b.PreferredFocus)
            {
                chosen = b;
                break;
            }
        }
        Set(chosen ?? list[0]);
        return true;
    }

    /// <summary>An arrow: moves the focus to the nearest button that way (or adjusts a level bar); the first key only shows the ring.</summary>
    public bool Move(NavDirection direction)
    {
        bool wasShown = RingShown;
        if (!Show()) return false;
        if (!wasShown) return true;
        var focused = Focused!;
        if (focused.Adjust != null && direction is NavDirection.Left or NavDirection.Right)
        {
            focused.Adjust(direction == NavDirection.Left ? -1 : 1);
            return true;
        }
        var from = focused.GetComponent<UiRect>()!.ScreenRect;
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in Candidates())
        {
            if (b == focused) continue;
            float? score = Score(from, b.GetComponent<UiRect>()!.ScreenRect, direction);
            if (score is float s && s < bestScore)
            {
                bestScore = s;
                best = b;
            }
        }
        if (best == null) return false;
        Set(best);
        return true;
    }

    /// <summary>
    /// How far a button lies from <paramref name="from"/> in a direction (lower is nearer), or null when it does not
    /// lie that way: the distance between the middles along the direction, plus three times the gap across it (none
    /// when the two overlap across it), so that a button straight ahead wins over a closer one off to the side.
    /// </summary>
    public static float? Score(Rect from, Rect to, NavDirection direction)
    {
        var a = from.Center;
        var b = to.Center;
        bool vertical = direction is NavDirection.Up or NavDirection.Down;
        float along = direction switch
        {
            NavDirection.Down => b.Y - a.Y,
            NavDirection.Up => a.Y - b.Y,
            NavDirection.Right => b.X - a.X,
            _ => a.X - b.X,
        };
        // Up and down leave the row; left and right keep to buttons whose middles are not behind.
        float needed = vertical ? Math.Min(from.height, to.height) / 2 : 1;
        if (along < needed) return null;
        float gap = vertical
            ? Math.Max(0, Math.Max(to.x - from.xMax, from.x - to.xMax))
            : Math.Max(0, Math.Max(to.y - from.yMax, from.y - to.yMax));
        float across = vertical ? MathF.Abs(b.X - a.X) : MathF.Abs(b.Y - a.Y);
        return along + 3 * gap + 0.1f * across;
    }

    /// <summary>Tab (or Shift+Tab): the next (previous) button in reading order, round to the first; the first key only shows the ring.</summary>
    public bool Next(bool backwards = false)
    {
        bool wasShown = RingShown;
        if (!Show()) return false;
        if (!wasShown) return true;
        Candidates();
        var list = candidates;
        int at = list.IndexOf(Focused!);
        int n = list.Count;
        Set(list[((at < 0 ? 0 : at + (backwards ? -1 : 1)) % n + n) % n]);
        return true;
    }

    /// <summary>Enter, Space or the pad's A: presses the focused button as a click would; the first key only shows the ring.</summary>
    public bool Press()
    {
        bool wasShown = RingShown;
        if (!Show()) return false;
        if (!wasShown) return true;
        Focused!.Click();
        return true;
    }

    /// <summary>Presses a button of the screen by keys: the focus goes to it (the back key's CONTINUE, a card's number).</summary>
    public void PressByKey(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        Set(button);
        button.Click();
    }

    /// <summary>
    /// While the ring is shown, moves the focus off a button that went out of reach (its panel closed) or onto a panel
    /// that opened; the interface does it at the start of every frame (a button that left in the frame before is not
    /// ringed meanwhile: <see cref="Visible"/> asks for one in reach).
    /// </summary>
    public void RefreshShown()
    {
        if (RingShown) Resolve();
    }

    internal void Tick(Pointer pointer)
    {
        // A mouse that moves or presses takes over from the keys until the next key.
        var p = pointer.Position;
        if (pointer.IsDown || (!float.IsNaN(lastPointer.X) && Vector2.DistanceSquared(p, lastPointer) > 0.25f)) RingShown = false;
        lastPointer = p;
        RefreshShown();
    }

    internal void PointerPressed(Button? button)
    {
        if (button != null) Set(button);
    }
}
