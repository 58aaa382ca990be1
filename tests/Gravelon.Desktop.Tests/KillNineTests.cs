/*
 * Checks that a kill in the middle of a store write never leaves half of it behind. The attribute
 * decides whether the test can run here, by looking for strace and trying it once. The test then
 * loops over k: it seeds a fresh store, runs the program under strace to be killed at sync k,
 * reads the store directly, and starts a game session in this process on the same data. The loop
 * ends at the first run that finishes without being killed. Pooled SQLite connections are cleared
 * between these steps, so that no handle from one step stays open into the next.
 */
using System.Diagnostics;
using Gravelon.Desktop.Device;
using Gravelon.Game;
using Gravelon.Platform.Diagnostics;
using Gravelon.Platform.Storage;

namespace Gravelon.Desktop.Tests;

/// <summary>A test that kills the program with strace's fault injection; skipped, saying so, where strace is not installed.</summary>
public sealed class StraceFactAttribute : FactAttribute
{
    public static string? Strace => ExecutableSearch.Find("strace", Environment.GetEnvironmentVariable("PATH"));

    /// <summary>
    /// Tried once and remembered for the process. It must be read only after Strace is known to be
    /// non-null, which the constructor's order of checks ensures.
    /// </summary>
    static readonly Lazy<bool> MayTrace = new(() =>
    {
        // A container may forbid tracing; strace then cannot start even the simplest program.
        try
        {
            var psi = new ProcessStartInfo(Strace!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-f", "-qq", "-o", "/dev/null", "true" }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // A probe that hangs past 20 seconds counts as unable to trace, as does a non-zero
            // exit.
            return p.WaitForExit(TimeSpan.FromSeconds(20)) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    public StraceFactAttribute()
    {
        if (Strace == null) Skip = "strace is not installed (apt-get install strace; .ci/run installs it)";
        else if (!MayTrace.Value) Skip = "strace cannot trace here (ptrace is not permitted)";
    }
}

/// <summary>
/// The real program killed with SIGKILL at each of its disk syncs in turn (every commit of the store ends in one):
/// what the next launch reads is each multi-key write wholly there or wholly absent.
/// </summary>
public sealed class KillNineTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("gravelon-kill-");

    public void Dispose()
    {
        // Pooled connections keep the database file open after their store is disposed, so they
        // are closed before the folder is deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        dir.Delete(true);
    }

    const string MainGun = """{"id":1,"weaponLevel":3,"attack":20}""";

    /// <summary>
    /// Plays a short simulation under strace and returns the exit code. A killAtSync of 0 or less
    /// only traces; a positive one has SIGKILL delivered at that sync.
    /// </summary>
    static int Run(string data, int killAtSync)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Gravelon.Desktop.dll");
        var psi = new ProcessStartInfo(StraceFactAttribute.Strace!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var args = new List<string> { "-f", "-qq", "-o", "/dev/null", "-e", "trace=fsync,fdatasync" };
        if (killAtSync > 0) args.AddRange(["-e", "inject=fsync,fdatasync:signal=SIGKILL:when=" + killAtSync]);
        args.AddRange(["dotnet", program, "sim", "--level", "1", "--max-game-seconds", "3", "--data-dir", data]);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained in the background, since a child that fills an unread pipe would
        // block and never exit.
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end within a minute");
        }
        return p.ExitCode;
    }

    [Trait("Category", "Slow")]
    [StraceFact]
    public void A_kill_at_any_disk_sync_leaves_the_launch_counters_and_the_consent_flags_whole()
    {
        int kills = 0;
        for (int k = 1; k <= 40; k++)
        {
            // A folder for each k, so every run starts from the same seeded state and not from
            // what the last kill left.
            string data = Path.Combine(dir.FullName, "k" + k);
            using (var seed = new SqliteSettingsStore(Path.Combine(data, "settings.db"), new DebugLog(false)))
            {
                seed.SetInt("sessionStart", 3);
                seed.SetInt("sessionStartVersioned1", 3);
                seed.SetString("wp-1", MainGun);
            }
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            int code = Run(data, k);
            using (var store = new SqliteSettingsStore(Path.Combine(data, "settings.db"), new DebugLog(false)))
            {
                int a = store.GetInt("sessionStart"), b = store.GetInt("sessionStartVersioned1");
                // The seed is 3 and a launch adds one to both counters, so 3 and 3 means not
                // written, 4 and 4 written; 4 and 3 would be a torn write.
                Assert.True(a == b && (a == 3 || a == 4), "killed at sync " + k + ": counters " + a + " and " + b);
                // The seed sets none of these keys, so any that are found were written by the
                // killed run.
                int flags = new[] { "eea", "personalization", "data", "npa" }.Count(store.HasKey);
                Assert.True(flags == 0 || flags == 4, "killed at sync " + k + ": " + flags + " of the 4 consent flags");
                Assert.Equal(MainGun, store.GetString("wp-1"));
            }
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            // The next launch reads it back: no reset of the main gun's upgrades.
            using (var again = GameSession.Start(new GameOptions { DataDir = data, Seed = 1, EchoLog = false, KeepLogInMemory = true, LogToFile = false }))
            {
                again.RunFor(1f);
                Assert.False(again.Engine.Log.Contains("***Sessions reset!"), "killed at sync " + k);
                Assert.Equal(again.Controller.permData.sessionStart, again.Controller.permData.sessionStartVersioned);
            }
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            // SIGKILL is signal 9, reported as 128 + 9 = 137 or as -9. Any other code means the
            // program ended by itself.
            if (code != 137 && code != -9)
            {
                // This run had fewer syncs than k: every kill point has been tried.
                Assert.Equal(0, code);
                // Without this, an injection that never fired would let the test pass at k = 1
                // with nothing killed.
                Assert.True(kills >= 2, "only " + kills + " runs were killed");
                return;
            }
            kills++;
        }
        Assert.Fail("the program was still killed at its 40th sync");
    }
}
