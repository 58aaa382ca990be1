/*
 * Writes a small values file, starts a backend on it and points an in-memory game session at that
 * backend's base URL, then checks the numbers the game's remote config hands out. The file must
 * exist before the backend starts, and the backend before the session. Fetching and activating are
 * waited for separately, because a completed fetch does not yet mean the new values are the ones
 * being read.
 */
using Gravelon.Backend;
using Gravelon.Game;
using Gravelon.Game.Services;

namespace Gravelon.Desktop.Tests;

/// <summary>The game against its real backend over loopback HTTP.</summary>
public class RemoteValuesEndToEndTests
{
    [Fact]
    public async Task The_game_reads_each_served_value_truncated_and_keeps_its_default_for_a_key_not_served()
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-remote-");
        try
        {
            string file = Path.Combine(dir.FullName, "values.json");
            // 2.5 truncates to 2, 3.9 to 3; the keys not served keep their defaults. (Numbers the game would refuse
            // never get this far: the backend refuses a file that has one.)
            File.WriteAllText(file, """{ "rateus1": 2.5, "adsession": 3.9, "intfreq": 90 }""");
            await using var backend = await BackendServer.StartAsync(file);
            using var game = GameSession.Start(new GameOptions
            {
                InMemoryStore = true,
                Seed = 3,
                EchoLog = false,
                KeepLogInMemory = true,
                Services = GameServices.WithBackend(backend.BaseUrl),
                ConsentAnswer = true,
            });
            var remote = game.Controller.getRemoteConfig()!;
            // If RunUntil gives up, the spin allows up to 20 more seconds of real time for a late
            // reply, without this thread stepping the game.
            Assert.True(game.RunUntil(() => remote.fetchCompleted, 30f) || SpinWait.SpinUntil(() => remote.fetchCompleted, TimeSpan.FromSeconds(20)),
                "the fetch never completed");
            Assert.True(remote.fetchedOK, string.Join("\n", game.Engine.Log.Lines));
            Assert.True(SpinWait.SpinUntil(() => remote.getData("intfreq") == 90, TimeSpan.FromSeconds(10)), "the values were never activated");

            Assert.Equal(2, remote.getData("rateus1"));
            Assert.Equal(3, remote.getData("adsession"));
            Assert.Equal(200, remote.getData("freegold"));
            Assert.Equal(25, remote.getData("freediamond"));
            Assert.Equal(9, remote.getData("rateus2"));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
