using Gravelon.Desktop.Hosting;
using Gravelon.Game;
using Gravelon.Platform.Storage;

namespace Gravelon.Desktop.Tests;

/// <summary>The names a script taps and waits for, and README's list of them, made from the scene.</summary>
public class ScriptNamesTests
{
    const string Begin = "<!-- script names: made from the scene by ScriptNamesTests; GRAVELON_WRITE_README=1 dotnet test rewrites it -->";
    const string End = "<!-- end of script names -->";

    static GameSession MenuGame()
    {
        var store = new MemorySettingsStore();
        store.SetInt("sessionStart", 3);
        store.SetInt("sessionStartVersioned1", 3);
        var game = GameSession.Start(new GameOptions { InMemoryStore = true, Store = store, Seed = 1, EchoLog = false, KeepLogInMemory = true });
        game.RunFor(5);
        return game;
    }

    static string Readme()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(path) && File.Exists(Path.Combine(dir.FullName, "Gravelon.sln"))) return path;
        }
        throw new FileNotFoundException("README.md above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_readme_lists_every_screen_and_button_of_the_scene()
    {
        using var game = MenuGame();
        string list = ScriptNames.Markdown(game);
        string path = Readme();
        string text = File.ReadAllText(path);
        int a = text.IndexOf(Begin, StringComparison.Ordinal), b = text.IndexOf(End, StringComparison.Ordinal);
        Assert.True(a >= 0 && b > a, "README.md has no script-name block");
        string shown = text[(a + Begin.Length)..b].Trim('\n');
        if (shown != list.Trim('\n') && Environment.GetEnvironmentVariable("GRAVELON_WRITE_README") == "1")
        {
            File.WriteAllText(path, text[..(a + Begin.Length)] + "\n" + list + text[b..]);
            return;
        }
        Assert.True(shown == list.Trim('\n'), "README.md's script names are not the scene's; they are:\n" + list);
    }

    [Fact]
    public void Every_listed_name_is_one_button_of_its_screen_and_a_path_tells_apart_what_a_name_alone_does_not()
    {
        using var game = MenuGame();
        var engine = game.Engine;
        var all = new List<Platform.Scene.SceneObject>();
        foreach (var root in engine.Ui.CanvasRoots) Walk(root, all);
        foreach (var (screen, buttons) in ScriptNames.Listing(game))
        {
            foreach (var label in buttons.Where(l => !l.Contains("..", StringComparison.Ordinal)))
            {
                var path = (screen + "/" + label).Split('/');
                var found = all.Where(o => ScriptNames.Answers(o, path) && o.GetComponent<Platform.Ui.Button>() != null).ToList();
                Assert.True(found.Count >= 1, screen + "/" + label + " names no button");
                // One button, or one on each variant of its screen (the inventory's weapon areas, one shown at a time).
                int variants = all.Count(o => o.Name == screen);
                Assert.True(found.Count <= variants, screen + "/" + label + " names " + found.Count + " buttons");
            }
        }
        // A close button is on several panels: the name alone answers for each, the panel's name with it for one.
        var closes = all.Where(o => ScriptNames.Answers(o, ["closeButton"])).ToList();
        Assert.True(closes.Count > 2);
        Assert.Single(all, o => ScriptNames.Answers(o, ["settings", "closeButton"]));
        // Each menu tab and its screen share a name; the tab bar's name picks the tab, the room's the screen.
        foreach (var tab in new[] { "home", "shop", "upgrade", "inventory" })
        {
            Assert.Equal(2, all.Count(o => ScriptNames.Answers(o, [tab])));
            Assert.NotNull(Assert.Single(all, o => ScriptNames.Answers(o, ["menuBottomBar", tab])).GetComponent<Platform.Ui.Button>());
            Assert.Null(Assert.Single(all, o => ScriptNames.Answers(o, [tab + "Room", tab])).GetComponent<Platform.Ui.Button>());
        }
        // On the home screen a wait for the shop's name is met by its tab, a wait for its screen is not.
        Assert.True(ScriptNames.IsShown(engine, "homeRoom/home"));
        Assert.True(ScriptNames.IsShown(engine, "shop"));
        Assert.False(ScriptNames.IsShown(engine, "shopRoom/shop"));
    }

    static void Walk(Platform.Scene.SceneObject o, List<Platform.Scene.SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.Children) Walk(c, into);
    }
}
