/*
 * Checks wording and numbers the player reads: the fail panel's caption and hint, the base health
 * text and the fill of the rating stars. The panel, health and star tests start a MenuGame, change
 * state directly or through button methods, and read the resulting labels or colours, while the
 * rounding rules are tested on the static HealthText without a game.
 */
using Gravelon.Game.Combat;
using Gravelon.Game.Ui;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Tests.Menu;

/// <summary>What the screens say matches what happened.</summary>
public class WordingTests
{
    /// <summary>
    /// Follows the fixed path card/inner/child in the fail panel, so a renamed object on the way
    /// breaks the tests that use it.
    /// </summary>
    static string Caption(GameButtonManager b, string child) =>
        b.failPanel!.GetChild("card")!.GetChild("inner")!.GetChild(child)!.GetComponent<Label>()!.Text;

    [Theory]
    [InlineData(false, GameButtonManager.EndedCaption)]
    [InlineData(true, GameButtonManager.FallenCaption)]
    public void The_fail_panel_says_the_base_fell_only_when_it_did(bool baseFalls, string caption)
    {
        using var g = MenuGame.AtMenu(2);
        var gm = g.Gm;
        var buttons = gm.gameButtonManager;
        g.StartLevel();
        // Both cases end the round through the same pause panel, so the base's health is the only
        // thing that can select the text.
        if (baseFalls) gm.weaponManager.health = 0;
        buttons.showQuit();
        buttons.endRound();
        g.Game.RunUntil(() => buttons.failPanel!.ActiveSelf, 6f);
        Assert.True(buttons.failPanel!.ActiveSelf);
        Assert.Equal(caption, Caption(buttons, "caption"));
        Assert.Equal(baseFalls ? "Upgrade your weapons and try again" : GameButtonManager.EndedHint, Caption(buttons, "hint"));
    }

    /// <summary>
    /// A fraction goes up, not down: 849.2 reads 850. Health below zero reads 0, so -12 of 1200
    /// gives "0 / 1200".
    /// </summary>
    [Theory]
    [InlineData(1000f, 1000f, "1000 / 1000")]
    [InlineData(849.2f, 1000f, "850 / 1000")]
    [InlineData(-12f, 1200f, "0 / 1200")]
    public void Base_health_is_shown_as_a_number_of_the_full_health(float health, float full, string text) =>
        Assert.Equal(text, WeaponManager.HealthText(health, full));

    [Fact]
    public void The_health_number_follows_the_base_in_a_level()
    {
        using var g = MenuGame.AtMenu(2);
        var wm = g.Gm.weaponManager;
        g.StartLevel();
        wm.health = wm.startUpHealth / 2;
        // No frame is run after health is written, so this call alone has to bring the text up to
        // date.
        wm.setHealthSlider();
        Assert.Equal(WeaponManager.HealthText(wm.startUpHealth / 2, wm.startUpHealth), wm.healthText!.Text);
    }

    [Fact]
    public void The_rate_prompts_stars_are_unfilled_until_one_is_tapped()
    {
        using var g = MenuGame.AtMenu(2);
        var rate = g.Gm.gameButtonManager.rateUsPanel!.GetComponent<RateUsManager>()!;
        var stars = new[] { rate.button1!, rate.button2!, rate.button3!, rate.button4!, rate.button5! };
        Assert.All(stars, s => Assert.Equal(RateUsManager.FadedAlpha, s.Color.a, 3));
        rate.clickButton3();
        // Tapping the third star fills it and the two before it, and leaves the fourth and fifth
        // faded.
        Assert.Equal(new[] { 1f, 1f, 1f, RateUsManager.FadedAlpha, RateUsManager.FadedAlpha }, stars.Select(s => s.Color.a));
    }
}
