/*
 * Plays levels to a win or a loss in a test session and reads the result panel back from the scene
 * tree: gold, weapon experience, stones and button timing. The usual path is to seed the
 * earlier-win count, start the level, set the wave through currentCard, call victory or fail, and
 * run the game until the panel is active before reading it. The continue tests then compare the
 * gold balance with the figure shown. Gold_figure checks the formula alone, without a session.
 */
using Gravelon.Game.Combat;
using Gravelon.Game.Tests.Menu;
using Gravelon.Game.Ui;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Tests.Daily;

public class ResultFigureTests
{
    /// <summary>
    /// The win being played counts in the divisor: with one earlier win, gold is 250 / 2 = 125 and
    /// experience 12 / 2 = 6. Division drops the remainder, so four earlier wins turn 12 into 12 /
    /// 5 = 2. The wave 3 row stops short of the level's last wave and gets 3 * 5 = 15.
    /// </summary>
    [Theory]
    [InlineData(1, 6, 0, "x250", "+12")]
    [InlineData(1, 6, 1, "x125", "+6")]
    [InlineData(1, 3, 0, "x15", "+12")]
    [InlineData(1, 6, 4, "x50", "+2")]
    public void The_victory_panel_shows_the_gold_figure_shared_over_the_wins_and_each_weapons_experience(int level, int wave, int earlierWins, string gold, string exp)
    {
        using var g = MenuGame.AtMenu(level, s => s.SetInt("victorycnt:" + level, earlierWins));
        var gm = g.Gm;
        g.StartLevel();
        gm.levelManager.currentCard = wave;
        // A fixed experience of 12 for the starting weapon makes the expected labels independent
        // of how the level went.
        ParentAI.Of(gm.weaponManager.getWeaponObject(1))!.property!.levelExp = 12;
        gm.levelManager.victory();
        g.Game.RunUntil(() => gm.gameButtonManager.victoryPanel!.ActiveSelf, 3f);

        var figures = gm.gameButtonManager.victoryPanel!.Find("card/inner/rewards")!;
        Assert.True(figures.ActiveSelf);
        Assert.Equal(gold, figures.Find("earnedsArea/gold/text")!.GetComponent<Label>()!.Text);
        var slots = figures.GetChild("expSlotArea")!;
        Assert.Equal(exp, slots.Find("slot0/exp")!.GetComponent<Label>()!.Text);
        Assert.True(slots.GetChild(0).ActiveSelf);
        // One weapon is in play, so the slots after the first must stay hidden.
        Assert.All(slots.Children.Skip(1), s => Assert.False(s.ActiveSelf));
    }

    [Theory]
    // level, wave reached, earlier wins, lost, doubled: the figure shown, then what the continue pays.
    [InlineData(1, 6, 0, false, false, 250, 250)]
    [InlineData(1, 6, 1, false, false, 125, 125)]
    [InlineData(1, 6, 1, false, true, 125, 250)]
    [InlineData(7, 20, 1, false, false, 125, 125)]
    [InlineData(7, 20, 0, false, true, 250, 500)]
    [InlineData(9, 7, 0, true, false, 35, 35)]
    [InlineData(9, 7, 0, true, true, 35, 70)]
    public void The_gold_a_continue_pays_is_the_figure_the_panel_shows(int level, int wave, int earlierWins, bool lost, bool doubled, int shown, int paid)
    {
        using var g = MenuGame.AtMenu(level, s => s.SetInt("victorycnt:" + level, earlierWins));
        var gm = g.Gm;
        var buttons = gm.gameButtonManager;
        // The balance is read before the level starts, so the final difference contains whatever
        // the level and the continue paid together.
        int goldBefore = gm.goldManager.currentGold;
        g.StartLevel();
        gm.levelManager.currentCard = wave;
        if (lost) gm.levelManager.fail();
        else gm.levelManager.victory();
        var panel = lost ? buttons.failPanel! : buttons.victoryPanel!;
        g.Game.RunUntil(() => panel.ActiveSelf, 6f);
        Assert.Equal("x" + shown, panel.Find("card/inner/rewards/earnedsArea/gold/text")!.GetComponent<Label>()!.Text);

        // Each outcome has its own pair of handlers. The ones named AfterAd pay twice the figure
        // shown, for example 35 on the panel and 70 in the balance.
        if (lost && doubled) buttons.failAfterAd();
        else if (lost) buttons.continueFail();
        else if (doubled) buttons.victoryAfterAd();
        else buttons.continueVictory();
        Assert.Equal(paid, gm.goldManager.currentGold - goldBefore);
    }

    /// <summary>
    /// A win grants two stones up to the third win, and the fourth grants none.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    public void The_stones_a_win_grants_are_shown_on_the_victory_panel(int earlierWins, int granted)
    {
        using var g = MenuGame.AtMenu(1, s => s.SetInt("victorycnt:1", earlierWins));
        var gm = g.Gm;
        int heldBefore = gm.itemManager.allSpawneds.Count;
        g.Win();

        // Stones already held come first in the list, so skipping that many leaves the ones this
        // win added.
        var held = gm.itemManager.allSpawneds.Skip(heldBefore).ToList();
        Assert.Equal(granted, held.Count);
        var row = gm.gameButtonManager.victoryPanel!.Find("card/inner/rewards/earnedsArea")!;
        var shown = row.Children.Where(c => c.Name != "gold" && c.ActiveSelf).ToList();
        // Each stored stone is shown: its kind, and the mark of the weapon it belongs to.
        Assert.Equal(held.Select(i => i.itemId), shown.Select(c => c.GetComponent<Gravelon.Game.Progression.ItemController>()!.item.itemId));
        Assert.All(shown, c => Assert.InRange(c.LocalScale.X, 0.3f, 0.6f));
        // Equal counts mean that no two stones share an X position, so none hides another.
        Assert.Equal(shown.Select(c => c.LocalPosition.X).Distinct().Count(), shown.Count);
    }

    /// <summary>
    /// Two earlier wins are seeded, so the first Win is the third and leaves gold plus two stones
    /// in the row. The next Win must leave the gold alone.
    /// </summary>
    [Fact]
    public void The_fourth_win_shows_no_stones_of_the_third()
    {
        using var g = MenuGame.AtMenu(1, s => s.SetInt("victorycnt:1", 2));
        var gm = g.Gm;
        var row = gm.gameButtonManager.victoryPanel!.Find("card/inner/rewards/earnedsArea")!;
        g.Win();
        // Destroyed children can still be listed under the row, so they are filtered out before
        // counting.
        Assert.Equal(3, row.Children.Count(c => !c.IsDestroyed));
        gm.gameButtonManager.continueVictory();
        g.Game.RunFor(0.5f);
        gm.menuManager.selectedLevel = 1;
        g.Win();
        g.Game.RunFor(0.1f);
        Assert.Equal(4, g.Store.GetInt("victorycnt:1"));
        Assert.Equal(new[] { "gold" }, row.Children.Where(c => !c.IsDestroyed).Select(c => c.Name));
    }

    /// <summary>
    /// A loss pays five gold for each wave reached: 7 * 5 = 35.
    /// </summary>
    [Fact]
    public void A_fail_on_level_nine_at_wave_seven_shows_thirty_five()
    {
        using var g = MenuGame.AtMenu(9);
        var gm = g.Gm;
        g.StartLevel();
        gm.levelManager.currentCard = 7;
        gm.levelManager.fail();
        g.Game.RunUntil(() => gm.gameButtonManager.failPanel!.ActiveSelf, 6f);
        var panel = gm.gameButtonManager.failPanel!;
        Assert.Equal("x35", panel.Find("card/inner/rewards/earnedsArea/gold/text")!.GetComponent<Label>()!.Text);
        Assert.False(gm.gameButtonManager.failButtonProtector!.ActiveSelf);
    }

    /// <summary>
    /// Times run from the moment the panel is active: at 0.85 s the button still has scale 0, at
    /// 1.0 s it is part way, and at 1.3 s it is full size.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_three_weapons_three_slots_pop_up_and_the_no_thanks_button_grows_after_nine_tenths_of_a_second(bool fail)
    {
        using var g = MenuGame.AtMenu(3);
        var gm = g.Gm;
        g.StartLevel();
        gm.weaponManager.addWeaponToLevel(3);
        gm.weaponManager.addWeaponToLevel(4);
        Assert.Equal(3, gm.weaponManager.activeWeapons.Count);
        if (fail) gm.levelManager.fail();
        else gm.levelManager.victory();
        var panel = fail ? gm.gameButtonManager.failPanel! : gm.gameButtonManager.victoryPanel!;
        g.Game.RunUntil(() => panel.ActiveSelf, 6f);

        var filler = panel.GetComponent<PanelController>()!;
        var noThanks = panel.Find("card/inner/continue")!;
        Assert.Same(noThanks, filler.noThanksButton);
        var slots = panel.Find("card/inner/rewards/expSlotArea")!;
        g.Game.RunFor(0.85f);
        Assert.Equal(0f, noThanks.LocalScale.X);
        Assert.Equal(new[] { true, true, true, false, false }, slots.Children.Select(s => s.ActiveSelf).ToArray());
        // Only the first two slots are checked here; the third is checked at 1.3 s, when its
        // pop-up must have ended.
        Assert.All(slots.Children.Take(2), s => Assert.Equal(0.9f, s.LocalScale.X, 3));
        g.Game.RunFor(0.15f);
        Assert.InRange(noThanks.LocalScale.X, 0.01f, 0.99f);
        g.Game.RunFor(0.3f);
        Assert.Equal(1f, noThanks.LocalScale.X, 3);
        Assert.Equal(0.9f, slots.GetChild(2).LocalScale.X, 3);
        Assert.Same(slots.GetChild(1), gm.weaponManager.activeWeapons[1].activeSlot);
    }

    /// <summary>
    /// Reaching the last wave pays 250 divided by the wins, rounded down: 250 / 3 = 83. Zero wins
    /// pays the same as one, so there is no division by zero. A lower wave pays five gold each, 7
    /// of 20 giving 35.
    /// </summary>
    [Theory]
    [InlineData(6, 6, 0, 250)]
    [InlineData(6, 6, 1, 250)]
    [InlineData(6, 6, 2, 125)]
    [InlineData(6, 6, 3, 83)]
    [InlineData(7, 20, 0, 35)]
    [InlineData(20, 20, 5, 50)]
    public void Gold_figure(int wave, int waves, int wins, int figure) =>
        Assert.Equal(figure, Gravelon.Game.Level.LevelManager.goldFigure(wave, waves, wins));
}
