using System.Globalization;
using System.Text;
using Gravelon.Desktop.Rendering;
using Gravelon.Platform;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Desktop.Hosting;

/// <summary>
/// With GRAVELON_SCREEN_LOG=1, a log line each time what the player sees changes: the screen on top (the modal
/// panel, else the panel under the middle of the canvas, else "field") and every button a click would reach, at its
/// middle in window pixels. A program that plays the window from outside (a random clicker) reads it to know where it
/// is and what it can press.
/// </summary>
internal sealed class ScreenWatch
{
    /// <summary>The environment variable that turns the lines on.</summary>
    public const string Variable = "GRAVELON_SCREEN_LOG";

    const double EverySeconds = 0.5;

    readonly Action<string> log;
    readonly List<Button> buttons = new();
    readonly StringBuilder line = new();
    string last = "";
    double nextAt;

    ScreenWatch(Action<string> log) => this.log = log;

    /// <summary>A watch when the environment asks for one, else null.</summary>
    public static ScreenWatch? FromEnvironment(Func<string, string?> environment, Action<string> log) =>
        environment(Variable) == "1" ? new ScreenWatch(log) : null;

    /// <summary>Looks at the screen twice a second of real time; logs a line when it changed.</summary>
    public void Frame(Engine engine, Letterbox box)
    {
        if (engine.Clock.RealTime < nextAt) return;
        nextAt = engine.Clock.RealTime + EverySeconds;
        string now = Describe(engine, box);
        if (now == last) return;
        last = now;
        log(now);
    }

    string Describe(Engine engine, Letterbox box)
    {
        var ui = engine.Ui;
        line.Clear().Append("Screen: ").Append(TopName(ui));
        buttons.Clear();
        foreach (var canvas in ui.CanvasRoots) Collect(canvas);
        line.Append(" | buttons:");
        foreach (var b in buttons)
        {
            var centre = b.gameObject.GetComponent<UiRect>()!.ScreenRect.Center;
            // Only what a click on its middle would press: not a button under a panel or under the veil of one.
            if (ui.HitTest(centre) != b || !b.Interactable) continue;
            var at = box.CanvasToWindow(centre);
            line.Append(' ').Append(b.gameObject.Name).Append('@')
                .Append(((int)at.X).ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(((int)at.Y).ToString(CultureInfo.InvariantCulture));
        }
        return line.ToString();
    }

    static string TopName(UiSystem ui)
    {
        if (ui.ModalPanel is { } modal) return modal.Name;
        var hit = ui.HitTest(ui.CanvasSize / 2);
        if (hit == null) return "field";
        // The canvas and the three levels below it that hold what was hit: "PanelCanvas/victoryPanel/card/inner".
        var chain = new List<string>();
        for (var o = hit.gameObject; o != null; o = o.Parent) chain.Add(o.Name);
        chain.Reverse();
        return string.Join('/', chain.Take(4));
    }

    void Collect(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.GetComponent<Button>() is { IsActiveAndEnabled: true } b && o.GetComponent<UiRect>() != null) buttons.Add(b);
        for (int i = 0; i < o.Children.Count; i++) Collect(o.Children[i]);
    }
}
