/*
 * Follows a level from its first wave to victory or failure: wave timing, kill counting, cards,
 * stars, gold, reset and spawning. The generator produces waves on a timer and queues their sizes,
 * and a separate check takes a size from the queue, compares it with the kills and opens a card
 * when the wave is cleared. Taking the card carries surplus kills over and moves the wave counter
 * on. Some tests let game time run, while others stop the generator, fill the queue and call the
 * check themselves, so that the order of events is exact.
 */
using Gravelon.Game.Core;
using Gravelon.Game.Level;
using Gravelon.Platform.Storage;

namespace Gravelon.Game.Tests.Level;

public class LevelFlowTests
{
    /// <summary>
    /// Still enemies keep the outcome in the hands of the test, as nothing dies unless the test
    /// kills it. On return the level has just started and wave 1 has not been produced yet.
    /// </summary>
    static GameSession StartLevelOne(MemorySettingsStore? store = null)
    {
        var game = GameFactory.Start(store, configure: root => TestEnemy.UseStillEnemies(root, TestEnemy.AllIds));
        // A first launch starts level 1 at the four-second step.
        game.RunUntil(() => game.Controller.gameState == GlobalManager.GAME_STATE_LEVEL_STARTED, 5f);
        return game;
    }

    [Fact]
    public void Wave_one_is_produced_half_a_second_after_the_start_and_nothing_while_time_stands_still()
    {
        using var game = StartLevelOne();
        var lm = game.Controller.levelManager;
        Assert.Equal(0, lm.processedWave);
        Assert.Equal("1/6", lm.cardText!.Text);
        game.RunFor(0.45f);
        Assert.Equal(0, lm.processedWave);
        game.RunFor(0.1f);
        Assert.Equal(1, lm.processedWave);
        Assert.Equal(4, game.Controller.enemyManager.activeEnemies.Count);

        // Frames go on running at time scale 0, but game time does not move, so 30 seconds of them
        // must not bring wave 2 closer.
        game.Engine.Clock.TimeScale = 0f;
        game.RunFor(30f);
        Assert.Equal(1, lm.processedWave);
        Assert.Equal(1, lm.currentWave);
        game.Engine.Clock.TimeScale = 1f;
        // Wave 2 is due 5 s after wave 1, at 5.5 s of game time.
        game.RunFor(4.9f);
        Assert.Equal(1, lm.processedWave);
        game.RunFor(0.07f);
        Assert.Equal(2, lm.processedWave);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(7, 20)]
    public void Waves_come_within_a_frame_of_their_authored_time(int level, int wavesToWatch)
    {
        using var game = GameFactory.Start(GameFactory.ReturningPlayer(), configure: root => TestEnemy.UseStillEnemies(root, TestEnemy.AllIds));
        var gm = game.Controller;
        // The menu state can be reached while the loader still covers it, so both are awaited
        // before the level is chosen.
        game.RunUntil(() => gm.gameState == GlobalManager.GAME_STATE_MAIN_MENU && !gm.loader!.gameObject.ActiveInHierarchy, 10f);
        gm.permData.savedLevel = level;
        gm.menuManager.selectedLevel = level;
        var lm = gm.levelManager;
        var clock = game.Engine.Clock;
        double start = clock.Time;
        gm.gameButtonManager.startButtonAction();
        // Still enemies never die, so no card interrupts the timers.
        var produced = new List<double>();
        // The 400 s bound ends the loop if waves stop coming; the missing entries then fail the
        // test when they are looked up below.
        while (produced.Count < wavesToWatch && clock.Time - start < 400)
        {
            int before = lm.processedWave;
            game.Frame(GameSession.HeadlessFrameTime);
            if (lm.processedWave > before) produced.Add(clock.Time - start);
        }

        var script = GameFactory.Content.Levels.Scripts[level];
        // The due time is summed from the script and not from the measured times, so lateness
        // cannot add up. In level 1 the first waves are due at 0.5, 5.5 and 20.5 s, and each may
        // be late by one frame at most.
        double due = LevelManager.GeneratorPollSeconds;
        for (int w = 0; w < wavesToWatch; w++)
        {
            Assert.InRange(produced[w], due - 0.001, due + GameSession.HeadlessFrameTime + 0.001);
            due += script.waves[w].nextWaveDelay;
        }
    }

    [Fact]
    public void A_wave_cleared_early_brings_the_next_wave_and_its_card_within_a_second_and_skips_no_wave()
    {
        using var game = StartLevelOne();
        var gm = game.Controller;
        var lm = gm.levelManager;
        game.RunFor(0.6f);
        Assert.Equal(1, lm.processedWave);

        // Wave 1 is wiped out at once; wave 2 was due only 5 s after it.
        foreach (var e in gm.enemyManager.activeEnemies.ToArray()) e.GetComponent<Gravelon.Game.Combat.MainEAI>()!.getHit(1000f, gm.weaponManager.baseCircle!);
        Assert.Empty(gm.enemyManager.activeEnemies);
        Assert.True(game.RunUntil(() => gm.gameState == GlobalManager.GAME_STATE_LEVEL_CARDAPPEAR, 1f), "no card within a second of the last kill");
        Assert.Equal(2, lm.processedWave);
        // Wave 2 was produced early, and its 18 enemies are already the count in force while the
        // card is open.
        Assert.Equal(18f, lm.currentWaveEnemyCount);

        var cm = gm.cardManager;
        cm.buttonAction(cm.currentOffer[0].GetComponent<Gravelon.Game.Cards.CardController>()!.card);
        // The four kills of wave 1 are settled against wave 1, so wave 2 starts at zero.
        Assert.Equal(0f, lm.waveDestroyedEnemyCount);
        Assert.Equal("2/6", lm.cardText!.Text);

        // Wave 3 keeps its own 15 s after wave 2: the advance that was brought forward does not fire a second time.
        game.RunFor(14.8f);
        Assert.Equal(2, lm.processedWave);
        game.RunFor(0.4f);
        Assert.Equal(3, lm.processedWave);
        // One entry per wave shows that bringing wave 2 forward neither repeated nor dropped a
        // wave.
        Assert.Equal(new[] { 4, 18, 21 }, lm.producedWaveCounts);
    }

    [Fact]
    public void A_kill_before_the_first_wave_is_counted_counts_against_that_wave_and_opens_no_card()
    {
        using var game = StartLevelOne();
        var gm = game.Controller;
        var lm = gm.levelManager;
        game.RunUntil(() => gm.enemyManager.activeEnemies.Count == 4, 1f);
        // The enemies are on the field before the periodic check has taken the wave's size from
        // the queue, so the size in force is still 0. A kill in this gap must not pass for a
        // cleared wave.
        Assert.Equal(0f, lm.currentWaveEnemyCount);
        gm.enemyManager.activeEnemies[0].GetComponent<Gravelon.Game.Combat.MainEAI>()!.getHit(1000f, gm.weaponManager.baseCircle!);
        game.RunFor(1.5f);
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_STARTED, gm.gameState);
        Assert.Equal((1f, 4f), (lm.waveDestroyedEnemyCount, lm.currentWaveEnemyCount));
    }

    [Fact]
    public void The_first_check_only_takes_up_the_size_of_wave_one()
    {
        using var game = StartLevelOne();
        var lm = game.Controller.levelManager;
        game.RunFor(1.2f);
        Assert.Equal(4f, lm.currentWaveEnemyCount);
        // With no earlier wave to clear, taking up the size 4 must not count as progress to a next
        // card.
        Assert.Equal(1, lm.currentCard);
    }

    [Fact]
    public void Kills_beyond_a_cleared_wave_carry_over_to_the_next_one()
    {
        using var game = StartLevelOne();
        var lm = game.Controller.levelManager;
        // Stopping the generator keeps it from adding sizes of its own to the queue that is set by
        // hand below.
        lm.stopEnemyGeneratorCR();
        lm.waveEnemyCountQueue = new Queue<int>(new[] { 4, 18 });
        lm.checkAndSetEnemyCountAndCards();
        Assert.Equal(4f, lm.currentWaveEnemyCount);

        // Three kills of wave 2 before wave 1 is cleared count for wave 2.
        Kill(lm, 7);
        lm.checkAndSetEnemyCountAndCards();
        // The check keeps the cleared wave's size beside the new one, because the carry-over needs
        // it: 7 kills less the old size 4 leaves 3 for wave 2.
        Assert.Equal((4f, 18f), (lm.oldWaveEnemyCount, lm.currentWaveEnemyCount));
        lm.carryOverAfterCard();
        Assert.Equal(3f, lm.waveDestroyedEnemyCount);
        Assert.Equal("2/6", lm.cardText!.Text);
    }

    [Fact]
    public void A_wave_cleared_before_the_next_is_produced_opens_its_card_when_the_next_one_arrives()
    {
        using var game = StartLevelOne();
        var lm = game.Controller.levelManager;
        lm.stopEnemyGeneratorCR();
        lm.waveEnemyCountQueue = new Queue<int>(new[] { 4, 18 });
        lm.checkAndSetEnemyCountAndCards();
        Kill(lm, 4);
        lm.checkAndSetEnemyCountAndCards();
        lm.carryOverAfterCard();

        Kill(lm, 18);
        // The queue is empty now, so the check has no next size to move to. The wave stays at 18
        // with a full slider, and no card is due until another size arrives.
        lm.checkAndSetEnemyCountAndCards();
        Assert.Equal(2, lm.currentCard);
        Assert.Equal(18f, lm.currentWaveEnemyCount);
        Assert.Equal(1f, lm.waveSlider!.Value);

        lm.addEnemyCountToQueue(21);
        lm.checkAndSetEnemyCountAndCards();
        Assert.Equal((18f, 21f), (lm.oldWaveEnemyCount, lm.currentWaveEnemyCount));
        // Had the check forgotten the 18 kills or counted them again while waiting, this would not
        // come out as 18 - 18 = 0.
        lm.carryOverAfterCard();
        Assert.Equal(0f, lm.waveDestroyedEnemyCount);
        Assert.Equal("3/6", lm.cardText!.Text);
    }

    [Fact]
    public void Every_kill_of_a_level_counts_once_so_the_last_wave_can_always_be_cleared()
    {
        using var game = StartLevelOne();
        var lm = game.Controller.levelManager;
        lm.stopEnemyGeneratorCR();
        var waves = new[] { 4, 18, 21, 21, 39, 14 };
        lm.addEnemyCountToQueue(waves[0]);
        lm.checkAndSetEnemyCountAndCards();
        for (int w = 0; w < waves.Length; w++)
        {
            // Each wave is wiped out before the next one is produced.
            Kill(lm, waves[w]);
            // This check finds an empty queue. Before the last wave it leaves the level waiting,
            // and after the last wave it ends the level.
            lm.checkAndSetEnemyCountAndCards();
            if (w + 1 < waves.Length)
            {
                lm.addEnemyCountToQueue(waves[w + 1]);
                lm.checkAndSetEnemyCountAndCards();
                // The counter still names the cleared wave, as it moves on only when the card is
                // taken below.
                Assert.Equal(w + 1, lm.currentCard);
                var cm = game.Controller.cardManager;
                Assert.Equal(Gravelon.Game.Core.GlobalManager.GAME_STATE_LEVEL_CARDAPPEAR, game.Controller.gameState);
                cm.buttonAction(cm.currentOffer[0].GetComponent<Gravelon.Game.Cards.CardController>()!.card);
                Assert.Equal(0f, lm.waveDestroyedEnemyCount);
            }
        }
        Assert.Equal(Gravelon.Game.Core.GlobalManager.GAME_STATE_LEVEL_END, game.Controller.gameState);
    }

    static void Kill(LevelManager lm, int n)
    {
        for (int i = 0; i < n; i++) lm.increaseDestroyedEnemyCount();
    }

    [Fact]
    public void Clearing_the_last_wave_wins_once_and_a_failure_after_it_changes_nothing()
    {
        var store = new MemorySettingsStore();
        using var game = StartLevelOne(store);
        var gm = game.Controller;
        var lm = gm.levelManager;
        lm.stopEnemyGeneratorCR();
        // Jumps straight to the last of the six waves, so that clearing the 14 queued enemies ends
        // the level instead of opening a card.
        lm.currentCard = 6;
        lm.waveEnemyCountQueue = new Queue<int>(new[] { 14 });
        lm.checkAndSetEnemyCountAndCards();
        Kill(lm, 14);
        lm.checkAndSetEnemyCountAndCards();
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_END, gm.gameState);
        Assert.True(game.Engine.Log.Contains("Level Completed!"));
        // Both calls come after the level has ended and must be ignored: a late failure would slow
        // time and show the other panel, and a second victory would raise the stored count to 2.
        lm.fail();
        lm.victory();
        game.RunFor(3f);
        Assert.True(gm.gameButtonManager.victoryPanel!.ActiveSelf);
        Assert.False(gm.gameButtonManager.failPanel!.ActiveSelf);
        Assert.Equal(1, store.GetInt("victorycnt:1"));
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void A_failure_slows_time_to_half_ends_the_level_and_stops_the_generator()
    {
        using var game = StartLevelOne();
        var gm = game.Controller;
        gm.levelManager.fail();
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_END, gm.gameState);
        Assert.Equal(0.5f, game.Engine.Clock.TimeScale);
        // A cleared handle shows that no further wave can come from the generator once the level
        // is lost.
        Assert.Null(gm.levelManager.enemyGeneratorCR);
        Assert.True(gm.gameButtonManager.isFailPanelShowing);
        // The result is settled by the first call, so a victory after a failure must not be
        // counted.
        gm.levelManager.victory();
        Assert.Equal(0, game.Engine.Store.GetInt("victorycnt:1"));
    }

    [Theory]
    [InlineData(6, false, 250)]
    [InlineData(6, true, 500)]
    [InlineData(3, false, 15)]
    [InlineData(3, true, 30)]
    public void Leaving_the_victory_panel_pays_gold_by_the_wave_reached(int currentCard, bool doubled, int gold)
    {
        var store = new MemorySettingsStore();
        using var game = StartLevelOne(store);
        var lm = game.Controller.levelManager;
        // Gold depends on the wave counter, so setting it is enough and no wave has to be played.
        // The doubled button pays twice the plain amount, as with 15 and 30 at wave 3.
        lm.currentCard = currentCard;
        if (doubled) lm.victoryContinueButtonActionDouble();
        else lm.victoryContinueButtonAction();
        Assert.Equal(gold, store.GetInt("gold"));
    }

    /// <summary>
    /// Three stars need full health and two need more than half. Exactly half, 500 of 1000, already
    /// falls to one.
    /// </summary>
    [Theory]
    [InlineData(1000f, 3)]
    [InlineData(501f, 2)]
    [InlineData(500f, 1)]
    [InlineData(1f, 1)]
    public void Stars_follow_the_health_left(float health, int stars)
    {
        using var game = StartLevelOne();
        var gm = game.Controller;
        gm.upgradeManager.weaponHealth = 1000;
        gm.weaponManager.health = health;
        Assert.Equal(stars, gm.levelManager.determineStarScore());
    }

    [Theory]
    // A rare Heart Stone on the main gun acts from the start (+200); one on the shotgun when the shotgun joins.
    [InlineData(1, false, 0f, 3)]
    [InlineData(1, false, 1f, 2)]
    [InlineData(1, false, 599f, 2)]
    [InlineData(1, false, 600f, 1)]
    [InlineData(3, true, 0f, 3)]
    [InlineData(3, true, 1f, 2)]
    public void Stars_are_counted_against_the_full_health_of_the_level_heart_stones_included(int wearer, bool takeWearer, float lost, int stars)
    {
        using var g = Gravelon.Game.Tests.Menu.MenuGame.AtMenu(3, s => s.SetString("usedItemsWP:" + wearer, "{\"array\":[151]}"));
        var gm = g.Gm;
        g.StartLevel();
        if (takeWearer) new Gravelon.Game.Cards.Card { weaponId = wearer, selectedEffect = Gravelon.Game.Cards.CardEffect.GetWeapon }.apply();
        // Full health is 1000 plus the 200 of the stone. Measured against a bare 1000, a loss of 1
        // would still leave 1199 and earn three stars; against 1200 it earns two. A loss of 600
        // leaves exactly half, hence one star.
        Assert.Equal(1200f, gm.weaponManager.health);
        gm.weaponManager.getHit(lost);
        Assert.Equal(stars, gm.levelManager.determineStarScore());
    }

    [Fact]
    public void Stars_are_overwritten_by_the_latest_result_even_downwards()
    {
        using var game = StartLevelOne();
        var lm = game.Controller.levelManager;
        lm.setLevelStar(1, 3);
        lm.setLevelStar(1, 1);
        // The last result wins even though it is lower, and a level without a result reads as 0
        // stars.
        Assert.Equal(1, lm.getLevelStar(1));
        Assert.Equal(0, lm.getLevelStar(2));
    }

    [Fact]
    public void A_reset_cancels_pending_groups_and_waves_and_clears_the_counters()
    {
        using var game = StartLevelOne();
        var gm = game.Controller;
        var lm = gm.levelManager;
        game.RunFor(0.6f);
        int spawned = gm.enemyManager.activeEnemies.Count;
        // This group is still a second away when the reset comes, so it stands for spawns that are
        // already scheduled. The ten seconds that follow would reveal it, or wave 2.
        lm.addToLevel(1f, new[] { 0, 0, 0 });
        lm.resetLevel();
        game.RunFor(10f);
        // An equal count also shows that the reset leaves enemies already on the field where they
        // are.
        Assert.Equal(spawned, gm.enemyManager.activeEnemies.Count);
        Assert.Equal((1, 0, 1), (lm.currentWave, lm.processedWave, lm.currentCard));
        Assert.Empty(lm.waveEnemyCountQueue);
    }

    [Fact]
    public void A_boss_shows_the_banner_which_pops_and_then_hides_itself()
    {
        using var game = StartLevelOne();
        var lm = game.Controller.levelManager;
        lm.spawnEnemy(1000);
        Assert.True(lm.bossIsComing!.ActiveInHierarchy);
        game.RunFor(1.9f);
        Assert.False(lm.bossIsComing.ActiveInHierarchy);
    }

    [Fact]
    public void An_enemy_id_without_a_pool_is_logged_and_spawns_nothing()
    {
        using var game = StartLevelOne();
        var gm = game.Controller;
        int before = gm.enemyManager.activeEnemies.Count;
        // The unknown id comes first on purpose: the 0 after it must still spawn, so one bad id
        // does not cost the rest of its group.
        gm.levelManager.addToLevel(0f, new[] { 77, 0 });
        game.RunFor(0.1f);
        Assert.True(game.Engine.Log.Contains("Enemy type 77 not found!"));
        Assert.Equal(before + 1, gm.enemyManager.activeEnemies.Count);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(100.01f, true)]
    public void Critical_hits_at_the_ends_of_the_range(float chance, bool always)
    {
        using var game = StartLevelOne();
        var lm = game.Controller.levelManager;
        // One roll could agree by luck, so 500 are made. The upper chance lies just above 100 so
        // that even the highest roll stays below it.
        for (int i = 0; i < 500; i++) Assert.Equal(always, lm.IsCriticalHit(chance));
    }
}
