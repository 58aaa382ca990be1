/*
 * Measures frame time, allocated bytes and Tab cost in one seeded, in-memory game session that
 * stays open throughout. The menu is measured first, then the settings are opened in the same
 * session; each screen gives a row with the ring hidden and one with it shown. Each row runs
 * untimed frames, then timed frames, then timed focus moves. The shown case also times four parts
 * of the focus and hit-test work separately, printed before its row.
 */
using System.Diagnostics;
using System.Globalization;
using Gravelon.Game;

namespace Gravelon.Bench;

/// <summary>
/// What the keys' focus costs: headless menu frames with the focus ring hidden and shown (the ring keeps its button
/// in reach every frame), and one Tab press (every button of the screen looked at), on the menu and on the settings.
/// </summary>
internal static class FocusBench
{
    public static void Run(int frames)
    {
        // A returning player's store: the game opens on the menu.
        var store = new Gravelon.Platform.Storage.MemorySettingsStore();
        store.SetInt("sessionStart", 3);
        store.SetInt("sessionStartVersioned1", 3);
        using var game = GameSession.Start(new GameOptions { InMemoryStore = true, Store = store, Seed = 3, EchoLog = false, LogToFile = false });
        // A panel that does not exist yet compares as not true, so the wait goes on instead of
        // failing on null.
        game.RunUntil(() => game.Controller.menuManager.menuPanel?.ActiveInHierarchy == true, 10);
        game.RunFor(2);
        var focus = game.Engine.Ui.Focus;
        Console.WriteLine("screen     ring    median-us  p99-us  bytes/frame  tab-press-us  buttons-in-reach");
        foreach (var (screen, open) in new (string, Action)[]
        {
            ("menu", () => { }),
            ("settings", () => game.Controller.gameButtonManager.showSettings()),
        })
        {
            // Runs once per screen, outside the ring loop, so both rows measure the same opened
            // screen.
            open();
            game.RunFor(0.5f);
            foreach (bool shown in new[] { false, true })
            {
                if (shown) focus.Show();
                else focus.Hide();
                var times = new double[frames];
                // Untimed frames keep the one-off work of switching the ring or opening the screen
                // out of the figures.
                for (int i = 0; i < 200; i++) game.Frame(GameSession.HeadlessFrameTime);
                // Read after the times array is allocated, so the array is not counted; only this
                // thread's allocations are.
                long bytes0 = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < frames; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    game.Frame(GameSession.HeadlessFrameTime);
                    times[i] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
                }
                long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
                Array.Sort(times);
                var tab = new double[200];
                for (int i = 0; i < tab.Length; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    focus.Next();
                    tab[i] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
                }
                Array.Sort(tab);
                if (shown)
                {
                    // Returns the median of 500 calls in microseconds, so a few slow outliers do
                    // not move it.
                    double Each(Action a)
                    {
                        var t = new double[500];
                        for (int i = 0; i < t.Length; i++)
                        {
                            long t0 = Stopwatch.GetTimestamp();
                            a();
                            t[i] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
                        }
                        Array.Sort(t);
                        return t[t.Length / 2];
                    }
                    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  parts (median us): refresh {0:0.0}, panels walk {1:0.0}, focused in reach {2:0.0}, hit test {3:0.0}",
                        Each(focus.RefreshShown), Each(() => focus.TopScope()), Each(() => focus.InReach(focus.Focused!)),
                        Each(() => game.Engine.Ui.HitTest(new System.Numerics.Vector2(540, 960)))));
                }
                // The timed focus.Next calls came after the earlier Hide, so the hidden state is
                // set again before the candidates are counted.
                if (!shown) focus.Hide();
                // The arrays are sorted by now, so an index is a percentile: with 2000 frames the
                // median is times[1000] and p99 is times[1980]. frames must be at least 1, or the
                // lookup throws.
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,-10} {1,-7} {2,9:0.0} {3,7:0.0} {4,12:0} {5,13:0.0} {6,17}",
                    screen, shown ? "shown" : "hidden", times[frames / 2], times[(int)(frames * 0.99)], (double)bytes / frames, tab[tab.Length / 2],
                    focus.Candidates().Count));
            }
        }
    }
}
