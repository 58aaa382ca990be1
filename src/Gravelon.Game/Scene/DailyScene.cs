using System.Globalization;
using System.Numerics;
using Gravelon.Game.Progression;
using Gravelon.Game.Ui;
using Gravelon.Platform;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;
using static Gravelon.Game.Scene.Widgets;
using static Gravelon.Game.Scene.Palette;

namespace Gravelon.Game.Scene;

/// <summary>
/// Builds the seven-day reward calendar on the panel canvas and its button on the menu's home screen, and fills the
/// calendar manager's scene references.
/// </summary>
public static class DailyScene
{
    /// <summary>Name of the calendar panel.</summary>
    public const string PanelName = "dailyRewardPanel";

    static readonly Color Gem = Color.FromHex("#8FF3FF");
    static readonly Color Stone = Color.FromHex("#B57BFF");

    /// <summary>Builds the calendar; the menu and its panel canvas must exist already.</summary>
    public static void Build(Engine engine, SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(root);
        var daily = root.GetComponent<DailyRewardManager>()!;
        var panels = engine.Roots.First(o => o.Name == MenuScene.PanelCanvasName);

        var shade = panels.Element(PanelName, Screen, Screen / 2);
        var s = shade.AddComponent<Image>();
        s.Color = new Color(0.02f, 0.02f, 0.07f, 0.78f);
        s.RaycastTarget = true;
        shade.Element("glow", new Vector2(1300, 1500), new Vector2(0, -40)).AddComponent<Glow>().Color = Palette.Accent.WithAlpha(0.14f);

        var panel = Box(shade, "panel", new Vector2(980, 1360), new Vector2(0, 20), Card, 56, true);
        Box(panel, "face", new Vector2(944, 1324), Vector2.Zero, CardDeep.WithAlpha(0.55f), 44, false);
        var ribbon = Box(panel, "ribbon", new Vector2(640, 130), new Vector2(0, -680), Palette.Accent, 65, true);
        Box(ribbon, "gloss", new Vector2(600, 44), new Vector2(0, -30), new Color(1, 1, 1, 0.2f), 22, false);
        Text(ribbon, "title", "DAILY REWARDS", 66, new Vector2(0, 2), Ink).Outline = false;
        Text(panel, "caption", "Come back every day for a bigger prize", 34, new Vector2(0, -560), Palette.TextDim);
        var close = Round(panel, "closeButton", 120, new Vector2(430, -650), Red, daily.closePanel);
        Text(close, "x", "X", 60, Vector2.Zero, Color.white);

        var days = panel.Element("days", new Vector2(900, 1000), new Vector2(0, -30));
        for (int d = 1; d <= 6; d++)
        {
            int col = (d - 1) % 3, row = (d - 1) / 3;
            Day(days, d, new Vector2(280, 320), new Vector2((col - 1) * 300, -300 + row * 340));
        }
        Day(days, 7, new Vector2(880, 290), new Vector2(0, 370));

        var passive = Big(panel, "collectButtonPassive", new Vector2(560, 150), new Vector2(0, 590), Color.FromHex("#5C5878"), "COLLECT", Palette.TextDim, null);
        var active = Big(panel, "collectButton", new Vector2(560, 150), new Vector2(0, 590), Green, "COLLECT", Color.white, daily.collectAndSetNext);
        active.SetActive(false);

        daily.dailyRewardPanel = shade;
        daily.collectButton = active;
        daily.collectButtonPassive = passive;
        shade.AddComponent<DailyRewardPanelControl>();
        shade.SetActive(false);

        BuildMenuButton(root, daily);
    }

    // The calendar button on the home screen, under the resource bar.
    static void BuildMenuButton(SceneObject root, DailyRewardManager daily)
    {
        var home = root.GetComponent<MenuManager>()?.menuHomeArea;
        if (home == null) return;
        var b = Round(home, "dailyButton", 130, new Vector2(-430, -700), Card, daily.openPanel);
        var page = Box(b, "page", new Vector2(70, 66), new Vector2(0, 6), Color.white, 10, false);
        Box(page, "binding", new Vector2(70, 20), new Vector2(0, -23), Red, 8, false);
        Text(page, "day", "7", 36, new Vector2(0, 10), Ink).Outline = false;
    }

    // A day: child 0 is its face, whose child 3 is the collect highlight and child 4 (9 on day 7) the taken mark.
    static void Day(SceneObject days, int d, Vector2 size, Vector2 pos)
    {
        var day = days.Element(d.ToString(CultureInfo.InvariantCulture), size, pos);
        var face = day.Element("face", size, Vector2.Zero);
        var (gold, diamonds) = DailyRewardManager.Rewards[d - 1];
        Box(face, "back", size, Vector2.Zero, d == 7 ? Color.FromHex("#3A2F70") : Well, 32, true);
        Text(face, "title", "DAY " + d.ToString(CultureInfo.InvariantCulture), 40, new Vector2(0, -size.Y / 2 + 40), Palette.Text);
        if (d < 7)
        {
            bool isGold = gold > 0;
            var icon = Icon(face, "icon", isGold ? IconKind.Coin : IconKind.Diamond, 120, new Vector2(0, -5), Color.white);
            Text(icon.gameObject, "amount", (isGold ? gold : diamonds).ToString(CultureInfo.InvariantCulture), 46, new Vector2(0, 105), isGold ? Palette.Accent : Gem);
            Highlight(face, size);
            Taken(face, size);
            return;
        }
        var gem = Icon(face, "diamondIcon", IconKind.Diamond, 110, new Vector2(-300, 10), Color.white);
        Text(gem.gameObject, "amount", diamonds.ToString(CultureInfo.InvariantCulture), 46, new Vector2(0, 95), Gem);
        Highlight(face, size);
        var coin = Icon(face, "coinIcon", IconKind.Coin, 110, new Vector2(0, 10), Color.white);
        Text(coin.gameObject, "amount", gold.ToString(CultureInfo.InvariantCulture), 46, new Vector2(0, 95), Palette.Accent);
        Text(face, "plus1", "+", 60, new Vector2(-150, 10), Palette.TextDim);
        Text(face, "plus2", "+", 60, new Vector2(150, 10), Palette.TextDim);
        Icon(face, "stoneIcon", IconKind.Diamond, 110, new Vector2(300, 10), Stone);
        Text(face, "stoneCaption", "RARE STONE", 34, new Vector2(300, 105), Stone);
        Taken(face, size);
    }

    static void Highlight(SceneObject face, Vector2 size)
    {
        var h = Box(face, "highlight", size + new Vector2(16, 16), Vector2.Zero, Palette.Accent.WithAlpha(0.28f), 38, false);
        h.SetActive(false);
    }

    static void Taken(SceneObject face, Vector2 size)
    {
        var t = Box(face, "taken", size, Vector2.Zero, new Color(0.04f, 0.03f, 0.1f, 0.72f), 32, false);
        var disc = t.Element("disc", new Vector2(120, 120), new Vector2(0, -5));
        var di = disc.AddComponent<Image>();
        di.Shape = ImageShape.Circle;
        di.Color = Palette.Good;
        Text(disc, "mark", "OK", 48, Vector2.Zero, Color.white);
        Text(t, "label", "TAKEN", 36, new Vector2(0, size.Y / 2 - 40), Palette.Good);
        t.SetActive(false);
    }

    static SceneObject Big(SceneObject parent, string name, Vector2 size, Vector2 pos, Color color, string label, Color ink, Action? action)
    {
        var b = Box(parent, name, size, pos, color, size.Y / 2, true);
        if (action != null) b.AddComponent<Button>().AddListener(action);
        Box(b, "gloss", new Vector2(size.X - 50, size.Y * 0.36f), new Vector2(0, -size.Y * 0.22f), new Color(1, 1, 1, 0.16f), size.Y * 0.18f, false);
        Text(b, "label", label, size.Y * 0.42f, Vector2.Zero, ink);
        return b;
    }

    static SceneObject Round(SceneObject parent, string name, float size, Vector2 pos, Color color, Action action)
    {
        var b = parent.Element(name, new Vector2(size, size), pos);
        var img = b.AddComponent<Image>();
        img.Shape = ImageShape.Circle;
        img.Color = color;
        img.Shadow = true;
        b.AddComponent<Button>().AddListener(action);
        var rim = b.Element("rim", new Vector2(size - 14, size - 14), Vector2.Zero).AddComponent<Image>();
        rim.Shape = ImageShape.Circle;
        rim.Color = color.Shade(0.1f);
        return b;
    }
}
