using Gravelon.Game.Services;
using Gravelon.Sdk.RemoteConfig;

namespace Gravelon.Game.Tests.Services;

public class RemoteConfigTests
{
    /// <summary>A service whose server answers with the given values, completing on the thread pool.</summary>
    sealed class FakeService(Dictionary<string, string>? server, DependencyStatus status = DependencyStatus.Available) : IRemoteConfigService
    {
        readonly Dictionary<string, string> active = new();
        Dictionary<string, string>? fetched;
        Dictionary<string, object> defaults = new();

        public RemoteFetchInfo Info { get; private set; } = RemoteFetchInfo.Initial;

        public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> d)
        {
            defaults = new Dictionary<string, object>(d);
            return Task.CompletedTask;
        }

        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => status);

        public Task FetchAsync(TimeSpan maxCacheAge, CancellationToken cancellationToken = default) => Task.Run(() =>
        {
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
            active.Clear();
            foreach (var kv in fetched) active[kv.Key] = kv.Value;
            fetched = null;
            return Task.FromResult(true);
        }

        public RemoteConfigValue GetValue(string key)
        {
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
        Assert.True(SpinWait.SpinUntil(() => rc.fetchCompleted, TimeSpan.FromSeconds(10)), "the fetch never completed");
    }

    [Fact]
    public void Activated_remote_values_are_read_truncated_and_missing_keys_read_zero()
    {
        using var game = Start(new FakeService(new() { ["rateus1"] = "2.5", ["freegold"] = "350", ["intfreq"] = "29.9" }));
        WaitForFetch(game);
        var rc = game.Controller.getRemoteConfig()!;
        Assert.True(rc.fetchedOK);
        Assert.True(SpinWait.SpinUntil(() => RemoteDataManager.getData("freegold") == 350, TimeSpan.FromSeconds(5)));
        Assert.Equal(2, RemoteDataManager.getData("rateus1"));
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
        Assert.Equal(210, RemoteDataManager.getData("intfreq"));
        Assert.Equal(0, RemoteDataManager.getData("adsession"));
        Assert.True(game.Engine.Log.Contains("Fetch encountered an error."));
        Assert.True(game.Engine.Log.Contains("Fetch failed for unknown reason"));
    }

    [Fact]
    public void Unavailable_libraries_mean_no_fetch_and_the_defaults_for_the_whole_run()
    {
        using var game = Start(new FakeService(new() { ["intfreq"] = "5" }, DependencyStatus.UnavailableMissing));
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
}
