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

    /// <summary>Builds the calendar on the panel canvas and its button on the home tab.</summary>
    public static SceneObject Build(SceneObject root, SceneObject panels, SceneObject home)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(panels);
        ArgumentNullException.ThrowIfNull(home);
        var daily = root.GetComponent<DailyRewardManager>()!;

        var shade = Modal(panels, PanelName, new Vector2(980, 1360), out var panel, new Vector2(0, 20), "panel");
        Ribbon(panel, "DAILY REWARDS", AccentButton, -680, 640, 66);
        Text(panel, "caption", "Come back every day for a bigger prize", 34, new Vector2(0, -560), Palette.TextDim);
        Close(panel, new Vector2(430, -650), daily.closePanel);

        var days = panel.Element("days", new Vector2(900, 1000), new Vector2(0, -30));
        for (int d = 1; d <= 6; d++)
        {
            int col = (d - 1) % 3, row = (d - 1) / 3;
            Day(days, d, new Vector2(280, 320), new Vector2((col - 1) * 300, -300 + row * 340));
        }
        Day(days, 7, new Vector2(880, 290), new Vector2(0, 370));

        var passive = PillButton(panel, "collectButtonPassive", new Vector2(560, 150), new Vector2(0, 590), PassiveButton, "COLLECT");
        passive.GetComponent<Button>()!.Interactable = false;
        var active = PillButton(panel, "collectButton", new Vector2(560, 150), new Vector2(0, 590), GoButton, "COLLECT", daily.collectAndSetNext);
        active.SetActive(false);

        daily.dailyRewardPanel = shade;
        daily.collectButton = active;
        daily.collectButtonPassive = passive;
        shade.AddComponent<DailyRewardPanelControl>();
        shade.SetActive(false);

        BuildMenuButton(home, daily);
        return shade;
    }

    // The calendar button on the home screen, under the resource bar.
    static void BuildMenuButton(SceneObject home, DailyRewardManager daily)
    {
        // In the corner under the resource bar, clear of the title's first letter.
        // At the canvas's left edge on every shape, as far in as on a phone, also where the home screen is drawn smaller.
        var b = RoundButton(home, "dailyButton", 130, new Vector2(-440, -720), Card, daily.openPanel).PinnedLeft(540 - 440 - 65);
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
            Today(face, size);
            return;
        }
        var gem = Icon(face, "diamondIcon", IconKind.Diamond, 110, new Vector2(-300, 10), Color.white);
        Text(gem.gameObject, "amount", diamonds.ToString(CultureInfo.InvariantCulture), 46, new Vector2(0, 95), Gem);
        Highlight(face, size);
        var coin = Icon(face, "coinIcon", IconKind.Coin, 110, new Vector2(0, 10), Color.white);
        Text(coin.gameObject, "amount", gold.ToString(CultureInfo.InvariantCulture), 46, new Vector2(0, 95), Palette.Accent);
        Text(face, "plus1", "+", 60, new Vector2(-150, 10), Palette.TextDim);
        Text(face, "plus2", "+", 60, new Vector2(150, 10), Palette.TextDim);
        // The day's stone is drawn by chance when collected: a rough-cut stone in the rare setting.
        var stone = face.Element("stoneIcon", new Vector2(120, 120), new Vector2(300, 10)).AddComponent<StoneArt>();
        stone.Family = -1;
        stone.Rarity = 1;
        stone.Color = Stone;
        Text(face, "stoneCaption", "RARE STONE", 34, new Vector2(300, 105), Stone);
        Taken(face, size);
        Today(face, size);
    }

    static void Highlight(SceneObject face, Vector2 size)
    {
        var h = Box(face, "highlight", size + new Vector2(16, 16), Vector2.Zero, Palette.Accent.WithAlpha(0.28f), 38, false);
        h.SetActive(false);
    }

    // The day that can be collected now: a warm wash and a "TODAY" tag over the top edge.
    static void Today(SceneObject face, Vector2 size)
    {
        var t = face.Element(DailyRewardManager.TodayName, size, Vector2.Zero);
        Box(t, "wash", size, Vector2.Zero, Palette.Accent.WithAlpha(0.16f), 32, false);
        var tag = Box(t, "tag", new Vector2(170, 44), new Vector2(0, -size.Y / 2 - 12), Palette.Accent, 22, true);
        Text(tag, "label", "TODAY", 30, Vector2.Zero, Ink).Outline = false;
        t.SetActive(false);
    }

    static void Taken(SceneObject face, Vector2 size)
    {
        var t = Box(face, "taken", size, Vector2.Zero, new Color(0.04f, 0.03f, 0.1f, 0.72f), 32, false);
        var disc = Disc(t, "disc", 120, new Vector2(0, -5), Palette.Good);
        Text(disc, "mark", "OK", 48, Vector2.Zero, Color.white);
        Text(t, "label", "TAKEN", 36, new Vector2(0, size.Y / 2 - 40), Palette.Good);
        t.SetActive(false);
    }
}
