using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Gravelon.Platform;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Desktop.Hosting;

/// <summary>
/// The names a script's "tap" and "wait" find, and the list of them the README shows. A name is an object's name,
/// or a path of names ("settings/closeButton"): the object's name last, names of objects it lies in before it, in
/// order but not necessarily next to each other. Of several shown objects that answer, "tap" presses the one drawn
/// last (the one on top).
/// </summary>
internal static partial class ScriptNames
{
    /// <summary>
    /// True when an object of the interface that answers to the name is shown (for scripts that wait for a screen);
    /// it looks where <see cref="Locate"/> does, so what a wait has seen a tap can find.
    /// </summary>
    public static bool IsShown(Engine engine, string name)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var path = Split(name);
        foreach (var root in engine.Ui.CanvasRoots)
        {
            if (Shown(root, path)) return true;
        }
        return false;
    }

    /// <summary>The canvas point in the middle of the shown object that answers to the name, the last one drawn when there are several.</summary>
    public static Vector2? Locate(Engine engine, string name)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var path = Split(name);
        Vector2? found = null;
        foreach (var root in engine.Ui.CanvasRoots) Find(root, path, ref found);
        return found;
    }

    static string[] Split(string name) => name.Split('/', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>True when the object answers to the path: its own name last, its ancestors' names before, in order.</summary>
    public static bool Answers(SceneObject o, IReadOnlyList<string> path)
    {
        ArgumentNullException.ThrowIfNull(o);
        ArgumentNullException.ThrowIfNull(path);
        if (path.Count == 0 || o.Name != path[^1]) return false;
        int i = path.Count - 2;
        for (var up = o.Parent; up != null && i >= 0; up = up.Parent)
        {
            if (up.Name == path[i]) i--;
        }
        return i < 0;
    }

    static void Find(SceneObject o, string[] path, ref Vector2? found)
    {
        if (!o.ActiveInHierarchy) return;
        if (Answers(o, path) && o.GetComponent<UiRect>() is { } r) found = r.ScreenRect.Center;
        foreach (var c in o.Children) Find(c, path, ref found);
    }

    static bool Shown(SceneObject o, string[] path)
    {
        if (!o.ActiveInHierarchy) return false;
        if (Answers(o, path)) return true;
        foreach (var c in o.Children)
        {
            if (Shown(c, path)) return true;
        }
        return false;
    }

    /// <summary>
    /// One line per screen of the interface: the screen's name (what "wait" waits for) and the names of the buttons
    /// on it (what "tap" presses), each as short as it can be and still name one button of that screen (a name that
    /// several buttons of a screen share is given with the name of the object it lies in; a run of numbered names is
    /// written "star1..5"). A screen is a canvas's panel, a menu tab's screen or a panel over it. A button's name
    /// that another screen also uses is found on the screen shown, or named with its screen ("settings/closeButton").
    /// </summary>
    public static IReadOnlyList<(string Screen, IReadOnlyList<string> Buttons)> Listing(Game.GameSession game)
    {
        ArgumentNullException.ThrowIfNull(game);
        // The inventory's weapon area has a variant for each band of window shapes; the one in use stands for them all.
        var layout = game.Root.GetComponent<Game.Ui.ScreenManager>();
        var inUse = game.Controller.inventoryManager.weaponArea;
        var variants = new HashSet<SceneObject>(new[]
        {
            layout?.inventoryWeaponAreaBadest, layout?.inventoryWeaponAreaBad, layout?.inventoryWeaponAreaSemibad,
            layout?.inventoryWeaponAreaTabletLowrisk2, layout?.inventoryWeaponAreaLowrisk, inUse?.Parent?.GetChild("weaponArea"),
        }.Where(v => v != null && v != inUse)!);
        var screens = new List<(SceneObject Screen, List<SceneObject> Buttons)>();
        foreach (var root in game.Engine.Ui.CanvasRoots)
        {
            foreach (var child in root.Children) Collect(child, screens, null, variants);
        }
        var lines = new List<(string, IReadOnlyList<string>)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (screen, buttons) in screens)
        {
            var labels = buttons.Select(b => Label(b, screen, buttons)).Distinct(StringComparer.Ordinal).ToList();
            var runs = Runs(labels);
            // Variants of one screen (the inventory's weapon areas, each with its own notice) are one line.
            if (seen.Add(screen.Name + ":" + string.Join(",", runs))) lines.Add((screen.Name, runs));
        }
        return lines;
    }

    // The shortest path from the button up (never past its screen) that no other button of the screen answers to.
    static string Label(SceneObject button, SceneObject screen, List<SceneObject> buttons)
    {
        var path = new List<string> { button.Name };
        for (var up = button.Parent; ; up = up.Parent)
        {
            var p = path.ToArray();
            if (buttons.Count(o => Answers(o, p)) <= 1 || up == null || up == screen) return string.Join('/', p);
            path.Insert(0, up.Name);
        }
    }

    // A screen: a panel of a canvas, a menu tab's screen (the body in its "...Room"), a panel that veils the canvas.
    static bool IsScreen(SceneObject o) =>
        o.Parent?.GetComponent<Canvas>() != null
        || o.Parent?.Name == o.Name + "Room"
        || o.GetComponent<UiAnchor>() is { Vertical: VerticalAnchor.Cover };

    static void Collect(SceneObject o, List<(SceneObject Screen, List<SceneObject> Buttons)> screens, List<SceneObject>? into, HashSet<SceneObject> leftOut)
    {
        if (leftOut.Contains(o)) return;
        // Objects kept out of sight with no place on the canvas (the upgrade screen keeps the cards its bonuses unlock
        // that way) are records, not buttons.
        if (!o.ActiveSelf && o.GetComponent<UiRect>() == null) return;
        bool screen = IsScreen(o);
        if (screen)
        {
            into = new List<SceneObject>();
            screens.Add((o, into));
        }
        if (o.GetComponent<Button>() != null && into != null && !screen) into.Add(o);
        foreach (var c in o.Children) Collect(c, screens, into, leftOut);
    }

    [GeneratedRegex(@"^(?<head>.*?)(?<n>\d+)(?<tail>(/.*)?)$")]
    private static partial Regex Numbered();

    // "star1", "star2", ... "star5" become "star1..5"; other names stay, in their order.
    static List<string> Runs(List<string> labels)
    {
        var result = new List<string>();
        var done = new HashSet<string>(StringComparer.Ordinal);
        foreach (var label in labels)
        {
            if (done.Contains(label)) continue;
            var m = Numbered().Match(label);
            if (!m.Success)
            {
                result.Add(label);
                continue;
            }
            string head = m.Groups["head"].Value, tail = m.Groups["tail"].Value;
            var numbers = labels.Select(l => Numbered().Match(l)).Where(x => x.Success && x.Groups["head"].Value == head && x.Groups["tail"].Value == tail)
                .Select(x => int.Parse(x.Groups["n"].Value, System.Globalization.CultureInfo.InvariantCulture)).Distinct().Order().ToList();
            foreach (var x in labels.Where(l => Numbered().Match(l) is { Success: true } y && y.Groups["head"].Value == head && y.Groups["tail"].Value == tail)) done.Add(x);
            result.Add(numbers.Count > 1 ? head + numbers[0] + ".." + numbers[^1] + tail : label);
        }
        return result;
    }

    /// <summary>The listing as the README shows it: a Markdown list, one screen a line.</summary>
    public static string Markdown(Game.GameSession game)
    {
        var sb = new StringBuilder();
        foreach (var (screen, buttons) in Listing(game))
        {
            sb.Append("- `").Append(screen).Append('`');
            if (buttons.Count > 0) sb.Append(": ").Append(string.Join(", ", buttons.Select(b => "`" + b + "`")));
            sb.Append('\n');
        }
        return sb.ToString();
    }
}
