/*
 * Starts the game with a remote config service that returns chosen texts and checks that
 * out-of-range values do not reach prices, gifts or the banner. Start puts the service and a known
 * wallet into a session and runs it to the menu, where the tests read RemoteDataManager or press
 * the reward buttons. Number settings fall back to a default with one log line, while the banner
 * switch treats anything but 1 as off.
 */
using Gravelon.Game.Services;
using Gravelon.Game.Tests.Level;
using Gravelon.Sdk.RemoteConfig;

namespace Gravelon.Game.Tests.Store;

public class TuningRangeTests
{
    /// <summary>A service whose values are the given ones from the start.</summary>
    sealed class Fixed(Dictionary<string, string> values) : IRemoteConfigService
    {
        public RemoteFetchInfo Info { get; } = RemoteFetchInfo.Initial;
        public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> d) => Task.CompletedTask;
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);
        public Task FetchAsync(TimeSpan maxCacheAge, CancellationToken cancellationToken = default) => Task.CompletedTask;
        public Task<bool> ActivateAsync() => Task.FromResult(true);

        /// <summary>
        /// A key that was not given comes back empty with the Static source, so it does not pass
        /// for a remote value.
        /// </summary>
        public RemoteConfigValue GetValue(string key) => values.TryGetValue(key, out var v)
            ? new RemoteConfigValue(key, v, RemoteValueSource.Remote)
            : new RemoteConfigValue(key, "", RemoteValueSource.Static);
    }

    /// <summary>
    /// The wallet defaults, 1234 gold and 1000 diamonds, are what the sums in the last test start
    /// from.
    /// </summary>
    static GameSession Start(Dictionary<string, string> values, int gold = 1234, int diamonds = 1000)
    {
        var store = GameFactory.ReturningPlayer();
        store.SetInt("gold", gold);
        store.SetInt("currentDiamond", diamonds);
        var g = GameSession.Start(new GameOptions
        {
            InMemoryStore = true,
            Store = store,
            Seed = 7,
            EchoLog = false,
            KeepLogInMemory = true,
            Content = GameFactory.Content,
            ConfigureScene = root => TestEnemy.UseStillEnemies(root, TestEnemy.AllIds),
            Services = new GameServices { RemoteConfig = new Fixed(values) },
        });
        g.RunUntil(() => g.Controller.menuManager.menuPanel!.ActiveInHierarchy, 6f);
        g.RunFor(0.3f);
        return g;
    }

    [Theory]
    [InlineData("commonchestneed", "-500", 50)]
    [InlineData("commonchestneed", "0", 50)]
    [InlineData("freegold", "-7500", 200)]
    [InlineData("freediamond", "-3", 25)]
    [InlineData("diamondtogoldneed", "-200", 200)]
    [InlineData("diamondtogoldreward", "-9999", 2500)]
    [InlineData("intfreq", "-5", 210)]
    [InlineData("refreshrwdtime", "99999999", 3)]
    [InlineData("freegold", "350", 350)]
    public void A_remote_value_outside_its_range_gives_the_default_and_is_logged_once(string key, string remote, int expected)
    {
        using var g = Start(new() { [key] = remote });
        Assert.Equal(expected, RemoteDataManager.getData(key));
        // The second read must give the same value without adding a second log line.
        Assert.Equal(expected, RemoteDataManager.getData(key));
        int said = g.Engine.Log.Lines.Count(l => l.Contains("Remote value " + key + " = " + remote + " is outside", StringComparison.Ordinal));
        // No line is expected when the remote value is itself the answer, as with 350; the other
        // cases expect exactly one.
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture) == remote ? 0 : 1, said);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("2", false)]
    [InlineData("7", false)]
    [InlineData("0", false)]
    [InlineData("-1", false)]
    public void Any_banner_switch_but_one_keeps_the_banner_off(string remote, bool shown)
    {
        using var g = Start(new() { ["banneron"] = remote });
        // Set by hand so that the remote switch is what decides the outcome.
        g.Controller.showBanner = true;
        g.Controller.adManager.showBanner();
        Assert.Equal(!shown, g.Engine.Log.Contains("***BANNER NOT SHOWN"));
        // Values such as 7 or -1 just mean off here and are not reported as out of range.
        Assert.False(g.Engine.Log.Contains("Remote value banneron"));
    }

    [Fact]
    public void Negative_prices_and_gifts_neither_pay_diamonds_nor_take_gold()
    {
        using var g = Start(new()
        {
            ["commonchestneed"] = "-500",
            ["freegold"] = "-7500",
            ["diamondtogoldneed"] = "-100",
            ["diamondtogoldreward"] = "-7500",
        });
        var gm = g.Controller;
        gm.rewardManager.openCommonChest();
        // The default price of 50 applies: 1000 - 50 = 950. Taking off -500 would have paid the
        // player 500 diamonds.
        Assert.Equal(950, gm.diamondManager.currentDiamond);
        g.RunFor(3f);
        gm.rewardManager.hideChestOpen();
        gm.rewardManager.getFreeGold();
        // The default gift of 200 is added: 1234 + 200 = 1434.
        Assert.Equal(1434, gm.goldManager.currentGold);
        gm.rewardManager.getGoldWithDiamond();
        // The exchange uses both defaults: 950 - 200 = 750 diamonds, and 1434 + 2500 = 3934 gold.
        Assert.Equal(750, gm.diamondManager.currentDiamond);
        Assert.Equal(3934, gm.goldManager.currentGold);
    }
}
