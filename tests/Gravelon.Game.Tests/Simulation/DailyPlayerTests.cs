using Gravelon.Game.Combat;
using Gravelon.Game.Simulation;
using Gravelon.Game.Tests.Menu;
using Gravelon.Platform.Storage;

namespace Gravelon.Game.Tests.Simulation;

public class DailyPlayerTests
{
    /// <summary>A returning player's game whose wall clock and backend are a simulated player's.</summary>
    static (GameSession game, SimulatedClock clock, MemorySettingsStore store) DailyGame(int savedLevel = 1, int seed = 3)
    {
        var store = GameFactory.ReturningPlayer();
        store.SetInt("savedLevel", savedLevel);
        var clock = new SimulatedClock();
        var game = GameSession.Start(new GameOptions
        {
            InMemoryStore = true,
            Store = store,
            Seed = seed,
            EchoLog = false,
            KeepLogInMemory = true,
            WallClock = clock,
            Content = GameFactory.Content,
            Services = SimulatedServices.For(clock),
        });
        return (game, clock, store);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    [InlineData(5, 1)]
    public void Each_morning_the_daily_player_takes_the_calendar_day_the_free_gold_and_four_shop_ads(int levelsPerDay, int days)
    {
        var (game, clock, store) = DailyGame();
        using var owned = game;
        var seen = new List<CampaignAttempt>();
        var summary = new CampaignSimulation { from = 1, to = 3, attempts = 1, stopOnLoss = false, policy = SpendMode.Daily, levelsPerDay = levelsPerDay, PickCard = CardPicker.For("first"), OnAttempt = seen.Add }.Run(game);

        Assert.Equal(Enumerable.Range(0, 3).Select(i => 1 + i / levelsPerDay), seen.Select(a => a.day!.Value));
        Assert.Equal(days, summary.days);
        Assert.Equal(days, summary.calendarDays);
        Assert.Equal(days + 1, store.GetInt("rewardDay", 0));
        Assert.Equal(days, summary.freeGold);
        // Two free-diamond and two free-gold ads a morning, and one CLAIM x2 for each of the three wins (doubling
        // keeps the unlock of the next level).
        Assert.Equal(4 * days + 3, summary.adsWatched);
        Assert.All(seen, a => Assert.True(a.doubled));
        // Diamonds: 25 a diamond ad, 25 on calendar day 2; under the 200 kept for a swap, so no chest was opened.
        int diamonds = 50 * days + (days >= 2 ? 25 : 0);
        Assert.Equal(diamonds, summary.diamonds);
        Assert.Equal(0, summary.chests);
        // The days passed on the player's own clock: the last collection was on the last morning's date.
        var lastMorning = SimulatedClock.DefaultStart.AddDays(days - 1);
        Assert.StartsWith(lastMorning.ToString("dd.MM.yyyy 08:", System.Globalization.CultureInfo.InvariantCulture), store.GetString("lastCollectTime", ""));
        // The clock stands at most at the next morning (a day's last level moves it there).
        Assert.InRange(clock.GetUtcNow(), lastMorning, lastMorning.AddDays(1));
    }

    [Theory]
    [InlineData(2, 1, true, true)]
    [InlineData(2, 2, false, true)]
    [InlineData(2, 2, true, true)]
    public void A_result_panel_is_left_with_claim_x2_which_keeps_the_unlock_of_a_won_furthest_level(int savedLevel, int level, bool win, bool doubles)
    {
        var (game, _, store) = DailyGame(savedLevel);
        using var owned = game;
        var gm = game.Controller;
        LevelSimulation.ReachMenu(game);
        var player = new DailyPlayer(game, (SimulatedClock)game.Engine.WallClock);
        gm.menuManager.selectedLevel = level;
        gm.gameButtonManager.startButtonAction();
        game.RunFor(3f);
        var gun = ParentAI.Of(gm.weaponManager.getWeaponById(1)!.weapon)!;
        gun.property!.levelExp = 40;
        if (win) gm.levelManager.victory();
        else gm.levelManager.fail();
        var panel = win ? gm.gameButtonManager.victoryPanel! : gm.gameButtonManager.failPanel!;
        game.RunUntil(() => panel.ActiveSelf, 6f);
        int figure = gm.levelManager.goldFigure();
        int gold = gm.goldManager.currentGold;

        Assert.Equal(doubles, player.LeaveResult(win));

        if (doubles)
        {
            Assert.False(panel.ActiveSelf);
            Assert.Equal(gold + 2 * figure, gm.goldManager.currentGold);
            Assert.Equal(80, gun.defaultProperty.totalExp);
            Assert.Equal(win && level == savedLevel ? savedLevel + 1 : savedLevel, store.GetInt("savedLevel", 0));
        }
        else
        {
            // The plain continue is left to the campaign: the panel is still open and nothing was paid.
            Assert.True(panel.ActiveSelf);
            Assert.Equal(gold, gm.goldManager.currentGold);
        }
    }

    [Fact]
    public void The_daily_spender_swaps_diamonds_only_for_an_upgrade_that_waits_for_gold_and_keeps_one_swap_in_hand()
    {
        static (MenuGame g, Property gun) Prepared()
        {
            var g = MenuGame.AtMenu(5);
            g.Gm.diamondManager.increaseDiamond(450);
            var gun = ParentAI.Of(g.Gm.weaponManager.getWeaponById(1)!.weapon)!.defaultProperty;
            gun.totalExp = 500;
            return (g, gun);
        }

        var (daily, gun) = Prepared();
        using (daily)
        {
            var policy = new SpendPolicy(daily.Game) { swapsDiamonds = true };
            policy.Spend();
            // 200 diamonds became 2,500 gold: the gun went 1 to 2 to 3 (1,500), and its next level waits for
            // experience (170 of 330), so no second swap; of the 250 diamonds left, 200 are kept and 50 buy a common chest.
            Assert.Equal(1, policy.swaps);
            Assert.Equal(3, gun.weaponLevel);
            Assert.Equal(1000, daily.Gm.goldManager.currentGold);
            Assert.Equal(1, policy.chests);
            Assert.Equal(200, daily.Gm.diamondManager.currentDiamond);
        }

        var (spender, gun2) = Prepared();
        using (spender)
        {
            var policy = new SpendPolicy(spender.Game);
            policy.Spend();
            // Without gold the plain spender buys no upgrade, and every diamond goes to chests (250 + 150 + 50).
            Assert.Equal(0, policy.swaps);
            Assert.Equal(1, gun2.weaponLevel);
            Assert.Equal(3, policy.chests);
            Assert.Equal(0, spender.Gm.diamondManager.currentDiamond);
        }
    }

    [Fact]
    public void Attempt_lines_count_real_kills_and_the_experience_that_is_halved_on_a_second_win()
    {
        using var game = GameFactory.Start(GameFactory.ReturningPlayer(), seed: 4);
        var seen = new List<CampaignAttempt>();
        var once = new CampaignSimulation { from = 1, to = 1, PickCard = CardPicker.For("first"), OnAttempt = seen.Add };
        once.Run(game);
        once.Run(game);

        Assert.Equal(new[] { "victory", "victory" }, seen.Select(a => a.result));
        var (first, second) = (seen[0], seen[1]);
        Assert.True(first.killsPerWeapon.Values.Sum() > 50);
        Assert.Equal(first.killsPerWeapon, first.experience);
        Assert.Equal(second.killsPerWeapon.Keys.Order(), second.experience.Keys.Order());
        Assert.All(second.killsPerWeapon, k => Assert.Equal(k.Value / 2, second.experience[k.Key]));
        Assert.Contains(second.killsPerWeapon, k => k.Value >= 2);
    }
}
