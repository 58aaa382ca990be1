using System.Numerics;
using Gravelon.Game.Ui;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Scene;

/// <summary>
/// A framed tab area of the menu: the body the tab bar switches and its screen is built in (the frame and everything
/// on it, in the coordinates of a full reference screen), the frame, and the column the blocks on the frame are
/// added to in order from the top: on a short canvas the column gives up its slack between the resource bar and the
/// tab bar, so that the screen keeps its width, and shrinks as a whole only beyond that.
/// </summary>
public sealed record FramedArea(SceneObject Body, SceneObject Frame, ColumnFit Column);

/// <summary>
/// The building blocks every screen is made of: boxes, discs, icons and texts; buttons of each size; the close
/// button, the toggle, the ribbon; the modal panel, the notice and the framed tab area. Colours and button styles
/// come from <see cref="Palette"/>.
/// </summary>
public static class Widgets
{
    /// <summary>The reference canvas's size in pixels: screens are built for it and anchored to take other shapes.</summary>
    public static readonly Vector2 Screen = new(Camera.CanvasWidth, Camera.CanvasHeight);

    /// <summary>Reference pixels the menu's resource bar takes at the top, with a margin.</summary>
    public const float MenuTopRoom = 170;

    /// <summary>Reference pixels the menu's tab bar takes at the bottom, with a margin.</summary>
    public const float MenuBottomRoom = 210;

    /// <summary>Keeps an element to an edge of its parent when the canvas's height changes.</summary>
    public static SceneObject Anchored(this SceneObject obj, VerticalAnchor vertical)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var a = obj.GetComponent<UiAnchor>() ?? obj.AddComponent<UiAnchor>();
        a.Vertical = vertical;
        return obj;
    }

    /// <summary>Keeps an element <paramref name="margin"/> canvas pixels from the canvas's left edge, however its screen is scaled.</summary>
    public static SceneObject PinnedLeft(this SceneObject obj, float margin)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var a = obj.GetComponent<UiAnchor>() ?? obj.AddComponent<UiAnchor>();
        a.PinLeft = margin;
        return obj;
    }

    /// <summary>Makes an element span the canvas's whole width however its parents are scaled.</summary>
    public static SceneObject SpanningWidth(this SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var a = obj.GetComponent<UiAnchor>() ?? obj.AddComponent<UiAnchor>();
        a.SpanWidth = true;
        return obj;
    }

    /// <summary>Lets an element shrink to fit the room its parent leaves between <paramref name="top"/> and <paramref name="bottom"/>.</summary>
    public static SceneObject Fitted(this SceneObject obj, float top, float bottom, SceneObject? scaleOf = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var a = obj.GetComponent<UiAnchor>() ?? obj.AddComponent<UiAnchor>();
        a.Fit = true;
        a.FitTop = top;
        a.FitBottom = bottom;
        a.FitScaleOf = scaleOf;
        return obj;
    }

    /// <summary>
    /// A menu screen between the resource bar and the tab bar: returns its body, a full reference screen (centred on
    /// the canvas as built) that shrinks, with everything on it, on a canvas too short for it. The body is the
    /// object to switch; what holds it stays. Built active.
    /// </summary>
    public static SceneObject MenuBody(SceneObject parent, string name) => MenuBody(parent, name, false);

    static SceneObject MenuBody(SceneObject parent, string name, bool column)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var holder = parent.Element(name + "Room", new Vector2(Screen.X, Screen.Y - MenuTopRoom - MenuBottomRoom), new Vector2(0, (MenuTopRoom - MenuBottomRoom) / 2));
        var body = holder.Element(name, Screen, new Vector2(0, -(MenuTopRoom - MenuBottomRoom) / 2));
        if (column)
        {
            var fit = holder.AddComponent<ColumnFit>();
            fit.Content = body;
            fit.RoomTop = MenuTopRoom;
            fit.RoomBottom = MenuBottomRoom;
        }
        else
        {
            holder.Fitted(MenuTopRoom, MenuBottomRoom, body);
        }
        return body;
    }

    /// <summary>Where a full-screen child of <paramref name="parent"/> is centred: the canvas's middle, or the parent's centre.</summary>
    public static Vector2 Centre(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return parent.GetComponent<Canvas>() != null ? Screen / 2 : Vector2.Zero;
    }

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

    /// <summary>A filled circle.</summary>
    public static SceneObject Disc(SceneObject parent, string name, float size, Vector2 pos, Color color)
    {
        var d = parent.Element(name, new Vector2(size, size), pos);
        var img = d.AddComponent<Image>();
        img.Shape = ImageShape.Circle;
        img.Color = color;
        return d;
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

    /// <summary>
    /// The large button of a screen's main choice: the returned object takes the press and holds the darker lip
    /// (child "lip"), the face with its gloss and the label (child "label"), so that scaling it scales all of it.
    /// Without an action it still takes the press. Being the main choice, the keys' focus goes to it first.
    /// </summary>
    public static SceneObject BigButton(SceneObject parent, string name, Vector2 size, Vector2 pos, ButtonStyle style, string label, Action? action)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var b = parent.Element(name, size, pos);
        var button = b.AddComponent<Button>();
        button.PreferredFocus = true;
        if (action != null) button.AddListener(action);
        Box(b, "lip", size, new Vector2(0, 12), style.Face.Shade(-0.35f), size.Y / 2);
        Box(b, "face", size, Vector2.Zero, style.Face, size.Y / 2, true);
        Box(b, "gloss", new Vector2(size.X - 50, size.Y * 0.36f), new Vector2(0, -size.Y * 0.22f), Palette.Gloss, size.Y * 0.18f);
        var t = Text(b, "label", label, Math.Min(80, size.Y * 0.45f), Vector2.Zero, style.Ink);
        t.Outline = style.Ink != Palette.Ink;
        return b;
    }

    /// <summary>A button of the second rank: a glossy pill with its label as child "label", no lip.</summary>
    public static SceneObject PillButton(SceneObject parent, string name, Vector2 size, Vector2 pos, ButtonStyle style, string label, Action? action = null)
    {
        var b = Pill(parent, name, size, pos, style, action);
        var t = Text(b, "label", label, Math.Min(56, size.Y * 0.42f), Vector2.Zero, style.Ink);
        t.Outline = style.Ink != Palette.Ink;
        return b;
    }

    static SceneObject Pill(SceneObject parent, string name, Vector2 size, Vector2 pos, ButtonStyle style, Action? action)
    {
        var b = Box(parent, name, size, pos, style.Face, size.Y / 2, true);
        var button = b.AddComponent<Button>();
        if (action != null) button.AddListener(action);
        Box(b, "gloss", new Vector2(size.X - 50, size.Y * 0.36f), new Vector2(0, -size.Y * 0.22f), Palette.Gloss, size.Y * 0.18f);
        return b;
    }

    /// <summary>Puts an icon (child "icon") on the left of a button and moves its label to make room.</summary>
    public static SceneObject WithIcon(this SceneObject button, IconKind kind, float size, float iconX, float labelX, Color ink)
    {
        ArgumentNullException.ThrowIfNull(button);
        Icon(button, "icon", kind, size, new Vector2(iconX, 0), ink);
        var label = button.GetChild("label");
        if (label != null) label.LocalPosition = new Vector3(labelX, 0, 0);
        return button;
    }

    /// <summary>A round button with a rim; put its icon on it with <see cref="Icon"/>.</summary>
    public static SceneObject RoundButton(SceneObject parent, string name, float size, Vector2 pos, Color color, Action action)
    {
        var b = Disc(parent, name, size, pos, color);
        b.GetComponent<Image>()!.Shadow = true;
        b.AddComponent<Button>().AddListener(action);
        Disc(b, "rim", size - 14, Vector2.Zero, color.Shade(0.1f));
        return b;
    }

    /// <summary>The red round close button of a panel, named "closeButton".</summary>
    public static SceneObject Close(SceneObject card, Vector2 pos, Action action, float size = 120)
    {
        var b = RoundButton(card, "closeButton", size, pos, Palette.Red, action);
        Icon(b, "icon", IconKind.Close, size * 0.46f, Vector2.Zero, Color.white);
        return b;
    }

    /// <summary>A toggle tile with its icon and title; returns its "off" marker (a slash and a badge), inactive.</summary>
    public static SceneObject Toggle(SceneObject card, string name, IconKind icon, string title, Vector2 pos, Action action)
    {
        var t = Box(card, name, new Vector2(260, 230), pos, Palette.CardDeep, 36, true);
        t.AddComponent<Button>().AddListener(action);
        Icon(t, "icon", icon, 120, new Vector2(0, -22), Palette.Accent);
        Text(t, "label", title, 34, new Vector2(0, 78), Palette.Text);
        var off = t.Element("off", new Vector2(130, 130), new Vector2(0, -22));
        var slash = off.AddComponent<MenuIcon>();
        slash.Kind = IconKind.Slash;
        slash.Color = Palette.Red;
        var badge = Box(off, "badge", new Vector2(96, 46), new Vector2(70, -72), Palette.Red, 23);
        Text(badge, "text", "OFF", 30, Vector2.Zero, Color.white).Outline = false;
        off.SetActive(false);
        return off;
    }

    /// <summary>
    /// A row with its title on the left and an OFF / ON switch (the button, child "switch") on the right; returns
    /// the switch's "on" marker (the green face with ON), shown while the setting is on.
    /// </summary>
    public static SceneObject Switch(SceneObject card, string name, string title, Vector2 pos, Action action, float width = 720)
    {
        var row = card.Element(name, new Vector2(width, 90), pos);
        var label = Text(row, "label", title, 32, new Vector2(-width / 2, 0), Palette.Text);
        label.Align = TextAlign.Left;
        label.MaxWidth = width - 210;
        var sw = Box(row, "switch", new Vector2(170, 76), new Vector2(width / 2 - 85, 0), Palette.CardDeep, 38, true);
        sw.AddComponent<Button>().AddListener(action);
        Text(sw, "off", "OFF", 34, Vector2.Zero, Palette.TextDim).Outline = false;
        var on = Box(sw, "on", new Vector2(170, 76), Vector2.Zero, Palette.Good, 38);
        Text(on, "text", "ON", 34, Vector2.Zero, Color.white);
        on.SetActive(false);
        return on;
    }

    /// <summary>A row with an icon, a title and a bar the player presses or drags to set a level from 0 to 1.</summary>
    public static LevelSlider LevelRow(SceneObject card, string name, IconKind icon, string title, Vector2 pos, Func<float> read, Action<float> write)
    {
        var row = card.Element(name, new Vector2(720, 80), pos);
        Icon(row, "icon", icon, 60, new Vector2(-325, 0), Palette.Accent);
        var label = Text(row, "label", title, 32, new Vector2(-190, 0), Palette.Text);
        label.gameObject.GetComponent<UiRect>()!.Size = new Vector2(160, 42);
        var track = row.Element("track", new Vector2(420, 56), new Vector2(140, 0));
        var bar = track.AddComponent<Slider>();
        bar.FillColor = Palette.Accent;
        bar.BackgroundColor = Palette.Well;
        var press = track.AddComponent<Button>();
        var slider = track.AddComponent<LevelSlider>();
        press.Adjust = slider.nudge;
        slider.bar = bar;
        slider.read = read;
        slider.write = write;
        return slider;
    }

    /// <summary>The banner across the top edge of a panel (named "ribbon" unless told), its text as child "title".</summary>
    public static Label Ribbon(SceneObject card, string title, ButtonStyle style, float y, float width = 600, float textSize = 72, string name = "ribbon")
    {
        var r = Box(card, name, new Vector2(width, 130), new Vector2(0, y), style.Face, 65, true);
        // A ribbon that stands out above its card keeps clear of the canvas's top edge where the card shrinks to fit.
        float overhang = 65 - y - (card.GetComponent<UiRect>()?.Size.Y ?? 0) / 2;
        if (overhang > 0 && card.GetComponent<UiAnchor>() is { Fit: true } fit) fit.FitTop = Math.Max(fit.FitTop, CardMargin + overhang);
        Box(r, "gloss", new Vector2(width - 40, 44), new Vector2(0, -30), Palette.Gloss, 22);
        var t = Text(r, "title", title, textSize, new Vector2(0, 2), style.Ink);
        t.Outline = false;
        return t;
    }

    /// <summary>A veil over the whole canvas, wherever its parent is, that takes the clicks behind it.</summary>
    public static SceneObject Veil(SceneObject parent, string name, Color color)
    {
        var root = parent.Element(name, Screen, Centre(parent)).Anchored(VerticalAnchor.Cover);
        var shade = root.AddComponent<Image>();
        shade.Color = color;
        shade.RaycastTarget = true;
        // A panel over the screen takes the keys' focus when it opens.
        root.AddComponent<FocusScope>();
        return root;
    }

    /// <summary>Reference pixels a ribbon stands out above the top edge of its card.</summary>
    public const float RibbonOverhang = 70;

    /// <summary>Reference pixels a panel's card keeps free above and below it on a short canvas.</summary>
    public const float CardMargin = 50;

    /// <summary>
    /// A modal panel: the veil (the returned object), a glow as child 0 and the card as child 1, with its rim and
    /// face. With <paramref name="closeOnVeil"/> a tap on the veil beside the card closes it. A panel of a menu tab
    /// (<paramref name="betweenMenuBars"/>) keeps its card clear of the menu's bars on a short canvas. Built active.
    /// </summary>
    public static SceneObject Modal(SceneObject parent, string name, Vector2 size, out SceneObject card,
        Vector2 cardAt = default, string cardName = "card", Action? closeOnVeil = null, bool betweenMenuBars = false)
    {
        var root = Veil(parent, name, Palette.Veil);
        if (closeOnVeil != null) root.AddComponent<Button>().AddListener(closeOnVeil);
        root.Element("glow", size + new Vector2(300, 300), cardAt + new Vector2(0, -40)).AddComponent<Glow>().Color = Palette.Accent.WithAlpha(0.14f);
        card = Box(root, cardName, size, cardAt, Palette.Card, 56, true)
            .Fitted(betweenMenuBars ? MenuTopRoom + RibbonOverhang : CardMargin, betweenMenuBars ? MenuBottomRoom : CardMargin);
        card.GetComponent<Image>()!.RaycastTarget = true;
        Box(card, "rim", size - new Vector2(24, 24), Vector2.Zero, Palette.CardDeep.WithAlpha(0.5f), 46);
        Box(card, "face", size - new Vector2(36, 36), Vector2.Zero, Palette.Card, 42);
        return root;
    }

    /// <summary>
    /// Makes a panel's card (from <see cref="Modal"/>, its ribbon and close button built) a column whose blocks are
    /// added next: on a canvas too short for the card it gives up the room between its blocks before it shrinks,
    /// so that it keeps its width. A menu tab's panel keeps clear of the menu's bars.
    /// </summary>
    public static ColumnFit CardColumn(SceneObject card, bool betweenMenuBars)
    {
        ArgumentNullException.ThrowIfNull(card);
        var anchor = card.GetComponent<UiAnchor>()!;
        anchor.Fit = false;
        var column = card.AddComponent<ColumnFit>();
        column.Frame = card;
        column.RoomTop = betweenMenuBars ? MenuTopRoom + RibbonOverhang : anchor.FitTop;
        column.RoomBottom = betweenMenuBars ? MenuBottomRoom : anchor.FitBottom;
        column.FrameParts.Add(card.GetChild("rim")!);
        column.FrameParts.Add(card.GetChild("face")!);
        foreach (var edge in new[] { "ribbon", "closeButton" })
        {
            if (card.GetChild(edge) is { } o) column.TopEdge.Add(o);
        }
        return column;
    }

    /// <summary>A small modal with a title, a caption and an OK button ("card/okButton"); OK hides it unless told otherwise. Built inactive.</summary>
    public static SceneObject Notice(SceneObject parent, string name, string title, string caption, Action? ok = null)
    {
        var n = Modal(parent, name, new Vector2(820, 480), out var card, betweenMenuBars: parent.GetComponent<Canvas>() == null);
        Text(card, "title", title, 54, new Vector2(0, -120), Palette.Accent);
        Text(card, "caption", caption, 34, new Vector2(0, -40), Palette.TextDim);
        BigButton(card, "okButton", new Vector2(360, 130), new Vector2(0, 120), Palette.InfoButton, "OK", ok ?? (() => n.SetActive(false)));
        n.SetActive(false);
        return n;
    }

    /// <summary>A tab area of the menu: its body with a frame and the frame's title on a gold header; the body is built inactive.</summary>
    public static FramedArea Framed(SceneObject parent, string name, string title)
    {
        var body = MenuBody(parent, name, true);
        var frame = Box(body, "frame", new Vector2(1020, 1480), Vector2.Zero, Palette.Card, 48, true);
        frame.GetComponent<Image>()!.RaycastTarget = true;
        var head = Box(frame, "header", new Vector2(560, 110), new Vector2(0, -740), Palette.Accent, 55, true);
        Text(head, "title", title, 60, Vector2.Zero, Palette.Ink).Outline = false;
        var column = body.Parent!.GetComponent<ColumnFit>()!;
        column.Frame = frame;
        column.Header = head;
        body.SetActive(false);
        return new FramedArea(body, frame, column);
    }
}
