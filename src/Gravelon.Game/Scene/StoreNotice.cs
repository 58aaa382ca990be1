using System.Numerics;
using Gravelon.Platform;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Scene;

/// <summary>
/// What the player must know about the settings store: a strip while progress is not being saved, and at start a
/// card saying where an unreadable store was moved (a tap closes it). A window keeps a band of its own above the
/// picture for the strip (<see cref="BandCanvasHeight"/>), so that it hides nothing of the screens; without one the
/// strip is drawn over the top of the screen.
/// </summary>
public sealed class StoreNotice : Drawable
{
    /// <summary>The strip's first line.</summary>
    public const string NotSavingTitle = "PROGRESS IS NOT BEING SAVED";

    /// <summary>The strip's second line.</summary>
    public const string NotSavingLine = "The settings file cannot be written. Play goes on; nothing is kept after closing.";

    /// <summary>The card's title.</summary>
    public const string MovedAsideTitle = "SAVED PROGRESS COULD NOT BE READ";

    /// <summary>The card's line before the path.</summary>
    public const string MovedAsideLine = "The unreadable file was moved aside, kept as:";

    /// <summary>The card's last line.</summary>
    public const string MovedAsideEnd = "A new game begins. Tap to close.";

    const float StripHeight = 130f;
    const float CardWidth = 960f;
    const float PathSize = 30f;

    SceneObject? card;
    List<string>? pathLines;

    /// <inheritdoc/>
    public override DrawSpace Space => DrawSpace.Canvas;

    /// <summary>True while the moved-aside card is shown.</summary>
    public bool ShowsMovedAside => card?.ActiveSelf ?? false;

    /// <summary>True while the not-saving strip is shown.</summary>
    public bool ShowsNotSaving => Engine.Store.NotSavingReason != null;

    /// <summary>Drawing order of the notice's own canvas: over every other one, ads and consent included.</summary>
    public const int CanvasOrder = 100;

    /// <summary>
    /// Height in canvas pixels of the band a window keeps above the picture for the strip, or 0 when it keeps none;
    /// set by the window each frame.
    /// </summary>
    public float BandCanvasHeight { get; set; }

    /// <summary>Window pixels a window of that height keeps above its picture for the strip.</summary>
    public static int BandPixels(int windowHeight) => Math.Clamp((int)MathF.Round(windowHeight * 0.05f), 28, 90);

    /// <summary>The notice of a running game, if it has one.</summary>
    public static StoreNotice? Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var root in engine.Roots)
        {
            if (root.Name == "StoreNoticeCanvas") return root.Find("storeNotice")?.GetComponent<StoreNotice>();
        }
        return null;
    }

    /// <summary>Draws the strip into the window's band above the picture (canvas y from minus the band's height to 0).</summary>
    public void DrawBand(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        if (ShowsNotSaving && BandCanvasHeight > 0) DrawStrip(painter, -BandCanvasHeight, BandCanvasHeight);
    }

    static void DrawStrip(IPainter painter, float top, float height)
    {
        painter.FillRect(new Rect(0, top, Camera.CanvasWidth, height), new Color(0.55f, 0.08f, 0.1f, 0.94f));
        painter.Text(NotSavingTitle, new Vector2(Camera.CanvasWidth / 2f, top + height * 0.36f), height * 0.34f, Palette.Text);
        painter.Text(NotSavingLine, new Vector2(Camera.CanvasWidth / 2f, top + height * 0.76f), height * 0.21f, Palette.Text);
    }

    /// <summary>Adds the notice on a canvas of its own, over every other.</summary>
    public static StoreNotice Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var canvas = engine.CreateObject("StoreNoticeCanvas");
        canvas.AddComponent<Canvas>().SortOrder = CanvasOrder;
        var holder = canvas.Element("storeNotice", new Vector2(Camera.CanvasWidth, Camera.CanvasHeight), new Vector2(Camera.CanvasWidth / 2f, Camera.CanvasHeight / 2f));
        var notice = holder.AddComponent<StoreNotice>();
        if (engine.Store.MovedAsidePath != null)
        {
            // The card sits in the middle of the screen; the tap that closes it lands on nothing else.
            notice.card = holder.Element("movedAside", new Vector2(CardWidth, 400), new Vector2(0, -420));
            notice.card.AddComponent<Button>().AddListener(() => notice.card!.SetActive(false));
        }
        return notice;
    }

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        if (ShowsNotSaving && BandCanvasHeight <= 0) DrawStrip(painter, 0, StripHeight);
        if (ShowsMovedAside && Engine.Store.MovedAsidePath is { } path)
        {
            var r = card!.GetComponent<UiRect>()!.ScreenRect;
            painter.FillRect(new Rect(0, 0, Camera.CanvasWidth, Camera.CanvasHeight), new Color(0, 0, 0, 0.55f));
            painter.FillRoundedRect(r, 36, Palette.Card);
            float x = r.Center.X, y = r.y + 80;
            painter.Text(MovedAsideTitle, new Vector2(x, y), 46, Palette.Accent);
            y += 90;
            painter.Text(MovedAsideLine, new Vector2(x, y), 32, Palette.Text);
            y += 60;
            pathLines ??= Wrap(painter, path, CardWidth - 80);
            foreach (var line in pathLines)
            {
                painter.Text(line, new Vector2(x, y), PathSize, Palette.TextDim);
                y += 44;
            }
            painter.Text(MovedAsideEnd, new Vector2(x, r.yMax - 60), 32, Palette.Text);
        }
    }

    // A long path is cut into lines that fit the card, at a '/' where one is near; at most four lines.
    static List<string> Wrap(IPainter painter, string text, float width)
    {
        var lines = new List<string>();
        int start = 0;
        while (start < text.Length && lines.Count < 4)
        {
            int end = text.Length;
            while (end > start + 1 && painter.MeasureText(text[start..end], PathSize).X > width) end--;
            if (end < text.Length)
            {
                int slash = text.LastIndexOf('/', end - 1, end - start);
                if (slash > start + (end - start) / 2) end = slash + 1;
            }
            lines.Add(text[start..end]);
            start = end;
        }
        return lines;
    }
}
