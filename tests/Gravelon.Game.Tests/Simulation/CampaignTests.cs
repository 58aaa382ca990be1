using Gravelon.Game.Combat;
using Gravelon.Game.Simulation;
using Gravelon.Game.Tests.Items;
using Gravelon.Game.Tests.Menu;

namespace Gravelon.Game.Tests.Simulation;

public class CampaignTests
{
    [Fact]
    public void A_campaign_plays_its_levels_in_order_on_one_store_and_banks_what_the_panels_pay()
    {
        var store = GameFactory.ReturningPlayer();
        using var game = GameFactory.Start(store, seed: 4);
        var seen = new List<CampaignAttempt>();
        var summary = new CampaignSimulation { from = 1, to = 2, PickCard = CardPicker.For("first"), OnAttempt = seen.Add }.Run(game);

        Assert.Equal(new[] { (1, 1, "victory"), (2, 1, "victory") }, seen.Select(a => (a.level, a.attempt, a.result)));
        Assert.Equal(2, summary.levelsWon);
        Assert.Null(summary.stoppedAt);
        // The plain continue paid gold, stored the stars and opened the next level, all in the one store.
        Assert.True(seen[0].gold > 0);
        Assert.True(seen[1].gold > seen[0].gold);
        Assert.Equal(seen[1].gold, store.GetInt("gold", -1));
        Assert.InRange(store.GetInt("lvlstr-1", 0), 1, 3);
        Assert.InRange(store.GetInt("lvlstr-2", 0), 1, 3);
        Assert.Equal(3, game.Controller.permData.savedLevel);
        Assert.Equal(seen[0].stars, store.GetInt("lvlstr-1", 0));
        // The menu is back, ready for the next start.
        Assert.Equal(Gravelon.Game.Core.GlobalManager.GAME_STATE_LEVEL_END, game.Controller.gameState);
        Assert.Empty(game.Controller.enemyManager.activeEnemies);
    }

    [Theory]
    [InlineData(true, 2, new[] { 1, 1 })]
    [InlineData(false, 1, new[] { 1, 2 })]
    public void A_level_lost_on_every_attempt_stops_the_run_unless_told_to_go_on(bool stop, int attempts, int[] levelsPlayed)
    {
        // A level cut off after 20 s of play is not won.
        using var game = GameFactory.Start(GameFactory.ReturningPlayer(), seed: 2);
        var seen = new List<CampaignAttempt>();
        var summary = new CampaignSimulation { from = 1, to = 2, attempts = attempts, stopOnLoss = stop, maxGameSeconds = 20, PickCard = CardPicker.For("first"), OnAttempt = seen.Add }.Run(game);

        Assert.Equal(levelsPlayed, seen.Select(a => a.level));
        Assert.All(seen, a => Assert.Equal("timeout", a.result));
        Assert.Equal(Enumerable.Range(1, attempts).ToArray(), seen.Where(a => a.level == 1).Select(a => a.attempt));
        Assert.Equal(0, summary.levelsWon);
        Assert.Equal(stop ? 1 : null, summary.stoppedAt);
        Assert.Equal(stop ? 1 : 2, summary.levelsLost);
    }

    // Levels the player without upgrades loses, tried again and again: nothing of a lost attempt (an enemy's blow
    // on its way when time stopped, a shot, a delayed call) reaches the base of the next attempt.
    [Fact]
    public void Every_retry_after_a_loss_starts_with_the_base_whole()
    {
        using var game = GameFactory.Start(GameFactory.ReturningPlayer(), seed: 1);
        var seen = new List<CampaignAttempt>();
        new CampaignSimulation { from = 10, to = 11, attempts = 3, stopOnLoss = false, PickCard = CardPicker.For("random"), OnAttempt = seen.Add }.Run(game);

        Assert.True(seen.Count(a => a.result != "victory") >= 3, "enough lost attempts to retry after");
        Assert.All(seen, a => Assert.Equal(a.baseHealthFull, a.baseHealthStart));
    }

    [Fact]
    public void The_spending_player_buys_the_cheapest_upgrades_it_can_pay_for_and_skips_weapons_without_experience()
    {
        using var g = MenuGame.AtMenu(5);
        var gm = g.Gm;
        gm.goldManager.increaseGold(2000);
        var gun = ParentAI.Of(gm.weaponManager.getWeaponById(1)!.weapon)!.defaultProperty;
        var laser = ParentAI.Of(gm.weaponManager.getWeaponById(2)!.weapon)!.defaultProperty;
        gun.totalExp = 500;
        laser.totalExp = 110;
        float gunAttack = gun.attack;

        new SpendPolicy(g.Game).Spend();

        // 500 (gun 1 to 2) + 500 (laser 1 to 2) + 1000 (gun 2 to 3); the laser has no experience left for a second.
        Assert.Equal(3, gun.weaponLevel);
        Assert.Equal(2, laser.weaponLevel);
        Assert.Equal(0, gm.goldManager.currentGold);
        Assert.Equal(500 - 110 - 220, gun.totalExp);
        Assert.Equal(1, ParentAI.Of(gm.weaponManager.getWeaponById(3)!.weapon)!.defaultProperty.weaponLevel);
        Assert.True(gun.attack > gunAttack * 1.2f);
        Assert.Contains("\"weaponLevel\":3", g.Store.GetString("wp-1", ""));
    }

    [Fact]
    public void The_spending_player_merges_three_equal_stones_and_equips_the_best_of_each_family()
    {
        // Weapon 1: three common Fury stones (merge into a rare one), a common and a rare Heart stone (the rare is
        // worn), and one already worn common Swift stone, which is taken off for the merge and worn again.
        using var g = ItemGame.With(
            (ItemGame.Unused(1), ItemGame.List(ItemGame.Fury, ItemGame.Fury, ItemGame.Fury, ItemGame.Heart, ItemGame.Heart + 1)),
            (ItemGame.Used(1), ItemGame.List(ItemGame.Swift)));

        new SpendPolicy(g.Game).Spend();

        Assert.Equal(
            string.Join(" ", new[] { ItemGame.Fury + 1 + "u", ItemGame.Heart.ToString(System.Globalization.CultureInfo.InvariantCulture), ItemGame.Heart + 1 + "u", ItemGame.Swift + "u" }.OrderBy(x => x, StringComparer.Ordinal)),
            g.Held(1));
        Assert.Equal(ItemGame.List(ItemGame.Heart), g.Store.Stored(ItemGame.Unused(1)));
    }
}
