/*
 * Checks how the game reads remote values when the service answers, fails, lacks its libraries, is
 * absent, or cannot be reached after an earlier launch left values on disk. A fake service drives
 * the first cases: it stages values on a fetch, publishes them on activation and falls back to the
 * defaults it was given. The last two tests use the real backend client against a refusing port
 * and a temporary data folder. Fetches finish on other threads in real time, so the tests wait for
 * a flag or a log line before they compare.
 */
using Gravelon.Game.Services;
using Gravelon.Sdk.RemoteConfig;

namespace Gravelon.Game.Tests.Services;

public class RemoteConfigTests
{
    /// <summary>A service whose server answers with the given values, completing on the thread pool.</summary>
    sealed class FakeService(Dictionary<string, string>? server, DependencyStatus status = DependencyStatus.Available) : IRemoteConfigService
    {
        readonly Dictionary<string, string> active = new();
        /// <summary>
        /// Values fetched but not yet visible. ActivateAsync moves them to the active set and puts
        /// this back to null, so a second activation without a new fetch returns false.
        /// </summary>
        Dictionary<string, string>? fetched;
        Dictionary<string, object> defaults = new();

        public RemoteFetchInfo Info { get; private set; } = RemoteFetchInfo.Initial;

        public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> d)
        {
            // A copy, so later changes to the caller's dictionary do not reach the fake.
            defaults = new Dictionary<string, object>(d);
            return Task.CompletedTask;
        }

        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => status);

        public Task FetchAsync(TimeSpan maxCacheAge, CancellationToken cancellationToken = default) => Task.Run(() =>
        {
            // A null server plays a backend that is down. Info is set before the throw, so a
            // caller that sees the failed task can already read the reason. Since this runs inside
            // Task.Run, the exception faults the task and does not leave FetchAsync itself.
            if (server == null)
            {
                Info = new RemoteFetchInfo(RemoteFetchStatus.Failure, RemoteFetchFailureReason.Error, DateTimeOffset.MinValue, DateTimeOffset.MinValue, "down");
                throw new RemoteConfigFetchException("backend down");
            }
            fetched = new Dictionary<string, string>(server);
            Info = new RemoteFetchInfo(RemoteFetchStatus.Success, RemoteFetchFailureReason.None, DateTimeOffset.UtcNow, DateTimeOffset.MinValue, null);
        });

        public Task<bool> ActivateAsync()
        {
            if (fetched == null) return Task.FromResult(false);
            // Activation replaces the whole set: a key missing from the new fetch falls back to
            // its default and does not keep its former value.
            active.Clear();
            foreach (var kv in fetched) active[kv.Key] = kv.Value;
            fetched = null;
            return Task.FromResult(true);
        }

        public RemoteConfigValue GetValue(string key)
        {
            // Active values come first, then defaults, then a Static result for an unknown key.
            // The invariant culture keeps a decimal default written with a point on any machine.
            if (active.TryGetValue(key, out var v)) return new RemoteConfigValue(key, v, RemoteValueSource.Remote);
            if (defaults.TryGetValue(key, out var d)) return new RemoteConfigValue(key, Convert.ToString(d, System.Globalization.CultureInfo.InvariantCulture)!, RemoteValueSource.Default);
            return new RemoteConfigValue(key, "", RemoteValueSource.Static);
        }
    }

    static GameSession Start(IRemoteConfigService svc) => GameSession.Start(new GameOptions
    {
        InMemoryStore = true,
        Store = GameFactory.ReturningPlayer(),
        EchoLog = false,
        KeepLogInMemory = true,
        Content = GameFactory.Content,
        Services = new GameServices { RemoteConfig = svc },
    });

    static void WaitForFetch(GameSession game)
    {
        var rc = game.Controller.getRemoteConfig()!;
        // This waits in real time and runs no game frames, because the fake completes on the
        // thread pool. A timeout returns false and fails with the message.
        Assert.True(SpinWait.SpinUntil(() => rc.fetchCompleted, TimeSpan.FromSeconds(10)), "the fetch never completed");
    }

    [Fact]
    public void Activated_remote_values_are_read_truncated_and_missing_keys_read_zero()
    {
        using var game = Start(new FakeService(new() { ["rateus1"] = "2.5", ["freegold"] = "350", ["intfreq"] = "29.9" }));
        WaitForFetch(game);
        var rc = game.Controller.getRemoteConfig()!;
        // The fake answers on the pool at once, most often before the remote configuration's first frame, which
        // must not take the success back.
        Assert.True(rc.fetchedOK);
        // The value gets a wait of its own, so the test does not depend on activation being
        // finished at the moment the fetch is marked completed.
        Assert.True(SpinWait.SpinUntil(() => RemoteDataManager.getData("freegold") == 350, TimeSpan.FromSeconds(5)));
        Assert.Equal(2, RemoteDataManager.getData("rateus1"));
        // 29.9 gives 29, where rounding would give 30.
        Assert.Equal(29, RemoteDataManager.getData("intfreq"));
        Assert.Equal(0, RemoteDataManager.getData("adsession"));
        Assert.Equal(0, RemoteDataManager.getData("no-such-key"));
        Assert.True(game.Engine.Log.Contains("Remote data loaded and ready."));
    }

    [Fact]
    public void A_backend_that_is_down_leaves_the_defaults()
    {
        using var game = Start(new FakeService(null));
        WaitForFetch(game);
        Assert.False(game.Controller.getRemoteConfig()!.fetchedOK);
        // 210 is the default, still in place after the failed fetch.
        Assert.Equal(210, RemoteDataManager.getData("intfreq"));
        Assert.Equal(0, RemoteDataManager.getData("adsession"));
        Assert.True(game.Engine.Log.Contains("Fetch encountered an error."));
        Assert.True(game.Engine.Log.Contains("Fetch failed for unknown reason"));
    }

    [Fact]
    public void Unavailable_libraries_mean_no_fetch_and_the_defaults_for_the_whole_run()
    {
        using var game = Start(new FakeService(new() { ["intfreq"] = "5" }, DependencyStatus.UnavailableMissing));
        // No fetch will complete here, so the test waits for the log line that names the status.
        // The server's 5 must then not appear.
        Assert.True(SpinWait.SpinUntil(() => game.Engine.Log.Contains("UnavailableMissing"), TimeSpan.FromSeconds(5)));
        Assert.Equal(210, RemoteDataManager.getData("intfreq"));
        Assert.False(game.Controller.getRemoteConfig()!.fetchCompleted);
    }

    [Fact]
    public void Without_any_service_the_game_runs_on_the_defaults()
    {
        using var game = GameFactory.Start(GameFactory.ReturningPlayer());
        Assert.Equal(210, RemoteDataManager.getData("intfreq"));
        Assert.Equal(3, RemoteDataManager.getData("refreshrwdtime"));
    }

    [Fact]
    public void A_launch_that_cannot_reach_the_backend_plays_on_the_kept_values_and_still_refuses_one_out_of_range()
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-kept-");
        try
        {
            // What an earlier launch activated, one value of which the game's ranges refuse.
            File.WriteAllText(Path.Combine(dir.FullName, GameSession.KeptRemoteValuesFileName), """
                { "fetchTime": "2026-12-29T08:00:00.0000000+00:00", "values": { "freegold": "900", "kingchestneed": "-1000" } }
                """);
            using var game = GameSession.Start(new GameOptions
            {
                DataDir = dir.FullName,
                EchoLog = false,
                KeepLogInMemory = true,
                Content = GameFactory.Content,
                // Port 1 refuses at once: the backend is down.
                Services = GameServices.WithBackend("http://127.0.0.1:1/api"),
                ConsentAnswer = true,
            });
            var rc = game.Controller.getRemoteConfig()!;

            // Read before the test runs a frame, so the kept values are in use from the start: 900
            // here, against a default of 200.
            Assert.Equal(900, rc.getData("freegold"));
            // The kept -1000 lies outside 1..1000000, so it is refused and 500 is read instead,
            // while its neighbour in the same file is accepted.
            Assert.Equal(500, rc.getData("kingchestneed"));
            // Game frames are tried first. The refused connection takes real time, which those
            // frames may not cover, so a real-time wait follows.
            Assert.True(game.RunUntil(() => rc.fetchCompleted, 30f) || SpinWait.SpinUntil(() => rc.fetchCompleted, TimeSpan.FromSeconds(20)), "the fetch never completed");
            Assert.False(rc.fetchedOK);
            Assert.Equal(900, rc.getData("freegold"));
            var lines = string.Join("\n", game.Engine.Log.Lines);
            Assert.Contains("playing on the values kept from the fetch of 2026-12-29 08:00:00Z", lines, StringComparison.Ordinal);
            Assert.Contains("kingchestneed = -1000 is outside 1..1000000", lines, StringComparison.Ordinal);
        }
        finally
        {
            // The session is disposed when the try block ends, before this runs, so its files are
            // released before the folder is deleted.
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_first_launch_that_cannot_reach_the_backend_says_it_plays_on_the_defaults()
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-kept-");
        try
        {
            using var game = GameSession.Start(new GameOptions
            {
                DataDir = dir.FullName,
                EchoLog = false,
                KeepLogInMemory = true,
                Content = GameFactory.Content,
                Services = GameServices.WithBackend("http://127.0.0.1:1/api"),
                ConsentAnswer = true,
            });
            var rc = game.Controller.getRemoteConfig()!;
            Assert.True(game.RunUntil(() => rc.fetchCompleted, 30f) || SpinWait.SpinUntil(() => rc.fetchCompleted, TimeSpan.FromSeconds(20)), "the fetch never completed");

            // With an empty data folder there is nothing kept to read, so the default stands.
            Assert.Equal(200, rc.getData("freegold"));
            Assert.Contains("no values were kept from an earlier launch; playing on the built-in defaults", string.Join("\n", game.Engine.Log.Lines), StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
