/*
 * Builds a one-canvas scene with a button and a panel over it, and checks the lines a screen watch
 * writes to its sink. Each step advances the engine one frame before the watch looks at it, so
 * layout and visibility are current.
 */
using System.Numerics;
using Gravelon.Desktop.Hosting;
using Gravelon.Desktop.Rendering;
using Gravelon.Platform;
using Gravelon.Platform.Ui;

namespace Gravelon.Desktop.Tests;

public class ScreenWatchTests
{
    [Fact]
    public void It_names_the_screen_on_top_and_only_the_buttons_a_click_would_reach_once_per_change()
    {
        var lines = new List<string>();
        var watch = ScreenWatch.FromEnvironment(_ => "1", lines.Add)!;
        Assert.Null(ScreenWatch.FromEnvironment(_ => null, lines.Add));
        var engine = Engine.CreateForTests();
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.Element("play", new Vector2(200, 100), new Vector2(540, 1700)).AddComponent<Button>();
        var panel = canvas.Element("panel", new Vector2(1080, 1920), new Vector2(540, 960));
        panel.AddComponent<Image>().RaycastTarget = true;
        panel.Element("ok", new Vector2(200, 100), new Vector2(0, 200)).AddComponent<Button>();
        var box = Letterbox.For(540, 960);

        engine.Frame(1f);
        watch.Frame(engine, box);
        // The panel covers the play button: only its own button is listed, in window pixels (half the canvas).
        Assert.Equal(new[] { "Screen: Canvas/panel | buttons: ok@270,580" }, lines);
        // Nothing in the scene has changed, so this second look must add no line.
        engine.Frame(1f);
        watch.Frame(engine, box);
        Assert.Single(lines);

        panel.SetActive(false);
        engine.Frame(1f);
        watch.Frame(engine, box);
        // With the panel inactive the play button is reachable again: canvas (540, 1700) halves to
        // window (270, 850).
        Assert.Equal("Screen: field | buttons: play@270,850", lines[^1]);
    }
}
