using System.Diagnostics;
using System.Text.Json;
using Gravelon.Desktop.Device;
using Gravelon.Game;
using Gravelon.Platform.Diagnostics;
using Gravelon.Platform.Storage;

namespace Gravelon.Desktop.Tests;

/// <summary>
/// The real program killed with SIGKILL at each of its writes to the store's write-ahead log in turn (every page and
/// every commit record of every commit, so also in the middle of one) while it wins a level, loses one, spends (an
/// upgrade, a chest, merges), collects a calendar day and keeps a resized window: the file read back with sqlite3
/// is whole at every kill, and the next launch finds each action wholly done or not at all.
/// </summary>
[Trait("Category", "Slow")]
public sealed class ActionKillTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("gravelon-actionkill-");

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        dir.Delete(true);
    }

    static string? Sqlite3 => ExecutableSearch.Find("sqlite3", Environment.GetEnvironmentVariable("PATH"));

    // The program under strace, killed at its K-th write to the store's write-ahead log (never when K is 0), in a
    // virtual display when windowed.
    static int Run(string data, int killAtWrite, bool windowed, IEnumerable<string> args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Gravelon.Desktop.dll");
        return Run(data, killAtWrite, windowed, args, "/dev/null");
    }

    // The same, with strace's lines (one per log write) in <paramref name="trace"/>.
    static int Run(string data, int killAtWrite, bool windowed, IEnumerable<string> args, string trace)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Gravelon.Desktop.dll");
        var command = new List<string> { StraceFactAttribute.Strace!, "-f", "-qq", "-o", trace, "-e", "trace=pwrite64,write", "-P", Path.Combine(data, "settings.db-wal") };
        if (killAtWrite > 0) command.AddRange(["-e", "inject=pwrite64,write:signal=SIGKILL:when=" + killAtWrite]);
        command.AddRange(["dotnet", program]);
        command.AddRange(args);
        command.AddRange(["--data-dir", data, "--seed", "5"]);
        if (windowed) return XvfbFactAttribute.RunUnder(command).ExitCode;
        var psi = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command.Skip(1)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end within two minutes");
        }
        return p.ExitCode;
    }

    static bool Killed(int code) => code is 137 or -9;

    // The store file as sqlite3 reads it: its integrity and every row, key to value.
    static Dictionary<string, string> ReadWithSqlite3(string db)
    {
        string Query(string sql)
        {
            var psi = new ProcessStartInfo(Sqlite3!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-json", db, sql }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            string output = p.StandardOutput.ReadToEnd();
            string error = p.StandardError.ReadToEnd();
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)) && p.ExitCode == 0, "sqlite3: " + error);
            return output;
        }
        using (var check = JsonDocument.Parse(Query("PRAGMA integrity_check")))
        {
            Assert.Equal("ok", check.RootElement[0].GetProperty("integrity_check").GetString());
        }
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        string all = Query("SELECT key, kind, ival, sval FROM prefs");
        if (string.IsNullOrWhiteSpace(all)) return rows;
        using var doc = JsonDocument.Parse(all);
        foreach (var r in doc.RootElement.EnumerateArray())
        {
            var key = r.GetProperty("key").GetString()!;
            rows[key] = r.GetProperty("kind").GetInt32() == 0 ? r.GetProperty("ival").GetInt64().ToString(System.Globalization.CultureInfo.InvariantCulture) : r.GetProperty("sval").GetString() ?? "";
        }
        return rows;
    }

    static void Seed(string data, Action<ISettingsStore> more)
    {
        using (var s = new SqliteSettingsStore(Path.Combine(data, "settings.db"), new DebugLog(false)))
        {
            s.SetInt("sessionStart", 3);
            s.SetInt("sessionStartVersioned1", 3);
            more(s);
        }
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    }

    // The next launch, brought to the menu: what it reads, and anything it pays on the way.
    static T Relaunch<T>(string data, Func<GameSession, T> read)
    {
        try
        {
            using var g = GameSession.Start(new GameOptions { DataDir = data, Seed = 1, EchoLog = false, KeepLogInMemory = true, LogToFile = false, ConsentAnswer = true });
            Game.Simulation.LevelSimulation.ReachMenu(g);
            g.RunFor(0.5f);
            return read(g);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        }
    }

    static string Wp(GameSession g, int id)
    {
        var p = Game.Combat.ParentAI.Of(g.Controller.weaponManager.getWeaponById(id)!.weapon)!.defaultProperty;
        return "lvl " + p.weaponLevel + " exp " + p.totalExp;
    }

    // Stones held, each weighing 3 to the power of its rarity step: a merge (three into one a step up) keeps the weight.
    static long StoneWeight(GameSession g) => g.Controller.itemManager.allSpawneds.Sum(i => (long)Math.Pow(3, i.getLevel() - 1));

    /// <summary>
    /// Kills the run at each of its log writes in turn; each time the file must read whole with sqlite3 (<paramref name="raw"/>
    /// may check its rows), and the next launch's reading must pass <paramref name="whole"/>, given the readings with
    /// nothing done and with the run finished.
    /// </summary>
    void Sweep(string name, Action<ISettingsStore> seed, bool windowed, string[] args, Func<GameSession, string> reading,
        Func<string, string, string, bool> whole, Action<Dictionary<string, string>>? raw = null, string[]? upToTheAction = null, int? lastWrites = null)
    {
        // One line a write; a write that another thread's line interrupted is told again as "resumed".
        static int Writes(string trace) => File.ReadLines(trace).Count(l => l.Contains("write", StringComparison.Ordinal) && !l.Contains("resumed>", StringComparison.Ordinal));
        string Fresh(string tag)
        {
            string data = Path.Combine(dir.FullName, name + "-" + tag);
            Seed(data, seed);
            return data;
        }
        string notDone = Relaunch(Fresh("before"), reading);
        string full = Fresh("full"), fullTrace = Path.Combine(dir.FullName, name + "-full.trace");
        Assert.Equal(0, Run(full, 0, windowed, args, fullTrace));
        raw?.Invoke(ReadWithSqlite3(Path.Combine(full, "settings.db")));
        string done = Relaunch(full, reading);
        Assert.NotEqual(notDone, done);
        int kills = 0;
        // A window run writes much before the action (the launch's own records): those kills are the launch's,
        // which the other kill tests cover. The sweep starts some writes before the action: before the end of a run
        // that stops just ahead of it (whose exit writes a few records of its own), or before the run's last writes.
        int first = 1;
        if (upToTheAction != null)
        {
            string prefix = Fresh("prefix"), trace = Path.Combine(dir.FullName, name + "-prefix.trace");
            Assert.Equal(0, Run(prefix, 0, windowed, upToTheAction, trace));
            first = Math.Max(1, Writes(trace) - 10);
        }
        if (lastWrites is int n) first = Math.Max(1, Writes(fullTrace) - n);
        for (int k = first; k <= first + 400; k++)
        {
            string data = Fresh("k" + k);
            int code = Run(data, k, windowed, args);
            if (!Killed(code))
            {
                Assert.Equal(0, code);
                Assert.True(kills >= 2, name + ": only " + kills + " runs were killed");
                return;
            }
            kills++;
            var rows = ReadWithSqlite3(Path.Combine(data, "settings.db"));
            raw?.Invoke(rows);
            string seen = Relaunch(data, reading);
            Assert.True(whole(seen, notDone, done), name + ", killed at write " + k + ": " + seen + "\n nothing done: " + notDone + "\n all done: " + done);
            Directory.Delete(data, true);
        }
        Assert.Fail(name + " was still killed at its 400th write");
    }

    static bool OneOf(string seen, string notDone, string done) => seen == notDone || seen == done;

    [StraceFact]
    public void A_won_level_is_counted_with_its_stars_stones_unlock_and_rewards_or_not_at_all()
    {
        if (Sqlite3 == null) return;
        Sweep("won", _ => { }, false, ["sim", "--campaign", "--from", "1", "--to", "1", "--attempts", "1", "--cards", "first"],
            g => "wins " + g.Engine.Store.GetInt("victorycnt:1") + " stars " + (g.Engine.Store.GetInt("lvlstr-1") > 0) + " saved " + g.Controller.permData.savedLevel
                + " stones " + g.Controller.itemManager.allSpawneds.Count + " gold " + g.Controller.goldManager.currentGold + " " + Wp(g, 1)
                + " pending " + g.Engine.Store.HasKey("pendingPayout"),
            OneOf,
            rows =>
            {
                // In the file itself the win, its stars and the unlock are there together or not at all.
                bool won = rows.ContainsKey("victorycnt:1");
                Assert.Equal(won, rows.ContainsKey("lvlstr-1"));
                Assert.Equal(won ? "2" : "1", rows.GetValueOrDefault("savedLevel", "1"));
                Assert.Equal(won, rows.Keys.Any(k => k.StartsWith("unusedItemsWP:", StringComparison.Ordinal)));
            }, lastWrites: 24);
    }

    [StraceFact]
    public void A_lost_level_pays_its_gold_and_experience_together_or_not_at_all()
    {
        if (Sqlite3 == null) return;
        Sweep("lost", _ => { }, false, ["sim", "--campaign", "--from", "1", "--to", "1", "--attempts", "1", "--max-game-seconds", "6"],
            g => "gold " + g.Controller.goldManager.currentGold + " " + Wp(g, 1) + " wins " + g.Engine.Store.GetInt("victorycnt:1") + " pending " + g.Engine.Store.HasKey("pendingPayout"),
            OneOf, lastWrites: 24);
    }

    [StraceFact]
    public void Spending_leaves_each_upgrade_chest_and_merge_whole()
    {
        if (Sqlite3 == null) return;
        // Gold for one upgrade of the main gun, diamonds for one common chest, three alike stones for one merge.
        Sweep("spend", s =>
        {
            s.SetString("wp-1", """{"id":1,"weaponLevel":2,"totalExp":5000,"attack":12}""");
            s.SetInt("gold", 1000);
            s.SetInt("currentDiamond", 50);
            s.SetString("unusedItemsWP:1", """{"array":[100,100,100]}""");
        }, false, ["sim", "--campaign", "--from", "1", "--to", "1", "--attempts", "1", "--max-game-seconds", "0.5", "--policy", "spend"],
            g => Wp(g, 1) + " gold " + g.Controller.goldManager.currentGold + " diamonds " + g.Controller.diamondManager.currentDiamond + " weight " + StoneWeight(g),
            (seen, notDone, done) =>
            {
                // Read back: "lvl L exp E gold G diamonds D weight W".
                static string[] F(string s) => s.Split(' ');
                var (a, n, d) = (F(seen), F(notDone), F(done));
                // The upgrade: the level and its experience with its gold (the lost level's 5 gold may come on top).
                bool upgradeWhole = (a[1] == n[1] && a[3] == n[3] && (a[5] == n[5] || int.Parse(a[5]) == int.Parse(n[5]) + 5))
                    || (a[1] == d[1] && a[3] == d[3] && (a[5] == d[5] || int.Parse(a[5]) == int.Parse(d[5]) - 5));
                // The chest: its diamonds with its stones; merges and equips move stones but keep the weight.
                bool chestWhole = (a[7] == n[7] && a[9] == n[9]) || (a[7] == d[7] && a[9] == d[9]);
                return upgradeWhole && chestWhole;
            });
    }

    [StraceFact]
    public void A_collected_calendar_day_pays_and_moves_on_together_or_not_at_all()
    {
        if (Sqlite3 == null || XvfbFactAttribute.XvfbRun == null) return;
        string script = Path.Combine(dir.FullName, "collect.txt");
        File.WriteAllText(script, "wait collectButton 0.5\nat 0 tap collectButton\nat 1.5 exit\n");
        string upTo = Path.Combine(dir.FullName, "collect-upto.txt");
        File.WriteAllText(upTo, "wait collectButton 0.5\nat 0 exit\n");
        Sweep("daily", s =>
        {
            s.SetInt("rewardDay", 3);
            s.SetString("lastCollectTime", "01.01.2020 08:00:00");
        }, true, ["play", "--window", "540x960", "--script", script],
            g => "gold " + g.Controller.goldManager.currentGold + " day " + g.Engine.Store.GetInt("rewardDay") + " at " + (g.Engine.Store.GetString("lastCollectTime") == "01.01.2020 08:00:00"),
            OneOf, upToTheAction: ["play", "--window", "540x960", "--script", upTo]);
    }

    [StraceFact]
    public void A_kept_window_size_place_and_full_screen_are_one_commit()
    {
        if (Sqlite3 == null || XvfbFactAttribute.XvfbRun == null) return;
        string script = Path.Combine(dir.FullName, "close.txt");
        File.WriteAllText(script, "at 2 exit\n");
        string[] keys = ["windowWidth", "windowHeight", "windowX", "windowY", "windowFullscreen"];
        Sweep("window", s =>
        {
            s.SetInt("windowWidth", 500);
            s.SetInt("windowHeight", 900);
            s.SetInt("windowX", 3000);
            s.SetInt("windowY", 3000);
            s.SetInt("windowFullscreen", 0);
        }, true, ["play", "--window", "600x1000", "--script", script],
            g => string.Join(" ", keys.Select(k => g.Engine.Store.GetInt(k, -1))),
            (seen, notDone, done) => seen == notDone || (seen.StartsWith("600 1000 ", StringComparison.Ordinal) && !seen.StartsWith("600 1000 3000 3000 ", StringComparison.Ordinal)),
            rows =>
            {
                // The virtual display places the window elsewhere than the stored 3000, 3000 (on no screen): a new size with the old
                // place, or the reverse, is half a window.
                var (w, h, x, y) = (rows["windowWidth"], rows["windowHeight"], rows["windowX"], rows["windowY"]);
                bool old = (w, h, x, y) == ("500", "900", "3000", "3000");
                bool kept = (w, h) == ("600", "1000") && (x, y) != ("3000", "3000");
                Assert.True(old || kept, "half a window in the file: " + string.Join(" ", keys.Select(k => rows.GetValueOrDefault(k))));
            }, lastWrites: 12);
    }
}
