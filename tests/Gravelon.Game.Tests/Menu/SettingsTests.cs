/*
 * Drives the pause panel, the settings panel and the sound and vibration toggles through a running
 * headless game. Each test builds its own MenuGame at the menu, acts by clicking scene objects or
 * by calling the button manager directly, and then reads the engine clock, the stored settings and
 * the active state of panels and markers. Game time moves only while a test runs the game, so the
 * position of each RunFor among the clicks decides what has happened by the time of an assertion.
 */
using Gravelon.Game.Ui;

namespace Gravelon.Game.Tests.Menu;

public class SettingsTests
{
    /// <summary>
    /// Fails at once with the missing name in the message, rather than with a null reference later
    /// in the test.
    /// </summary>
    static Platform.Scene.SceneObject Named(Platform.Scene.SceneObject o, string name) => TryNamed(o, name) ?? throw new InvalidOperationException("no " + name);

    /// <summary>
    /// Searches depth first, testing an object before its children, so with duplicate names the one
    /// met first on the way down wins. Returns null when the whole subtree has no match.
    /// </summary>
    static Platform.Scene.SceneObject? TryNamed(Platform.Scene.SceneObject o, string name)
    {
        if (o.Name == name) return o;
        foreach (var c in o.Children)
        {
            var found = TryNamed(c, name);
            if (found != null) return found;
        }
        return null;
    }

    [Fact]
    public void The_paused_panel_stops_the_level_until_resume_and_then_play_goes_on()
    {
        using var g = MenuGame.AtMenu(1);
        var gm = g.Gm;
        var b = gm.gameButtonManager;
        var clock = g.Game.Engine.Clock;
        g.StartLevel();
        // 5.2 s is late enough for enemies to be on the field and still short of the 5.5 s at
        // which wave 2 is due.
        g.Game.RunFor(5.2f);
        var enemies = gm.enemyManager.activeEnemies.ToList();
        Assert.NotEmpty(enemies);

        g.Click(Named(b.topBar!, "pauseButton"));
        Assert.True(b.quitpanel!.ActiveSelf);
        // ToList copies the positions now; left as a lazy query it would read the later positions
        // and compare them with themselves.
        var at = enemies.Select(e => e.Position).ToList();
        float health = gm.weaponManager.health;
        int waves = gm.levelManager.processedWave;
        double time = clock.Time;
        // 25 s is far beyond the next wave's due time, so a game that was still running would show
        // it in the positions, the wave count or the clock.
        g.Game.RunFor(25f);
        Assert.Equal(0f, clock.TimeScale);
        Assert.Equal(at, enemies.Select(e => e.Position).ToList());
        // Wave 2 was due at 5.5 s of game time: it does not come while the game stands still.
        Assert.Equal((health, waves, time, enemies.Count), (gm.weaponManager.health, gm.levelManager.processedWave, clock.Time, gm.enemyManager.activeEnemies.Count));

        g.Click(b.quitpanel.Find("card/resumeButton")!);
        Assert.False(b.quitpanel.ActiveSelf);
        Assert.Equal(1f, clock.TimeScale);
        g.Game.RunFor(1f);
        // About one second of game time must pass for one second run, which takes the clock from
        // roughly 5.2 s to 6.2 s, past 5.5 s, so exactly one more wave is counted below.
        Assert.InRange(clock.Time - time, 0.95, 1.05);
        Assert.Equal(waves + 1, gm.levelManager.processedWave);
    }

    [Fact]
    public void Ending_the_round_from_the_paused_panel_keeps_the_failure_slow_down()
    {
        using var g = MenuGame.AtMenu(1);
        var gm = g.Gm;
        var b = gm.gameButtonManager;
        g.StartLevel();
        g.Game.RunFor(2f);
        b.showQuit();
        Assert.Equal(0f, g.Game.Engine.Clock.TimeScale);
        b.endRound();
        // Ending the round has to replace the pause's 0 with 0.5. At 0 the game would stand still,
        // and the wait for the fail panel below depends on it moving.
        Assert.Equal(0.5f, g.Game.Engine.Clock.TimeScale);
        g.Game.RunUntil(() => b.failPanel!.ActiveSelf, 5f);
        Assert.Equal(0f, g.Game.Engine.Clock.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sound_toggle_flips_the_stored_flag_and_both_markers_in_the_menu_and_during_a_level(bool inLevel)
    {
        using var g = MenuGame.AtMenu(2);
        var gm = g.Gm;
        var b = gm.gameButtonManager;
        if (inLevel)
        {
            g.StartLevel();
            b.showQuit();
            g.Click(b.quitpanel!.Find("card/soundToggle")!);
        }
        else
        {
            b.showSettings();
            g.Click(b.settings!.Find("card/soundToggle")!);
        }
        // The click took the flag to 0, and the direct call below takes it back to 1. The markers
        // mean "off", so they are active exactly while the flag is 0.
        Assert.Equal(0, g.Store.GetInt("sound"));
        Assert.True(b.soundsOff!.ActiveSelf);
        Assert.True(b.soundsOffInGame!.ActiveSelf);
        Assert.False(b.vibrationOff!.ActiveSelf);
        b.soundOnOff();
        Assert.Equal(1, g.Store.GetInt("sound"));
        Assert.False(b.soundsOff.ActiveSelf);
        Assert.False(b.soundsOffInGame.ActiveSelf);
        // Toggling must not open or close the pause panel: it is open only in the case that opened
        // it.
        Assert.Equal(inLevel, b.quitpanel!.ActiveSelf);
    }

    [Fact]
    public void Opening_a_panel_sets_its_markers_from_the_stored_settings()
    {
        // The two settings get opposite values before the game starts, so a marker wired to the
        // wrong setting would be noticed.
        using var g = MenuGame.AtMenu(2, s =>
        {
            s.SetInt("vibration", 0);
            s.SetInt("sound", 1);
        });
        var b = g.Gm.gameButtonManager;
        b.showSettings();
        Assert.True(b.settings!.ActiveSelf);
        Assert.True(b.vibrationOff!.ActiveSelf);
        Assert.False(b.soundsOff!.ActiveSelf);
        b.vibrationOnOff();
        Assert.Equal(1, g.Store.GetInt("vibration"));
        Assert.False(b.vibrationOff.ActiveSelf);
        b.hideSettings();
        Assert.False(b.settings.ActiveSelf);
        g.StartLevel();
        b.showQuit();
        Assert.False(b.vibrationOffInGame!.ActiveSelf);
        Assert.False(b.soundsOffInGame!.ActiveSelf);
    }

    [Fact]
    public void The_settings_button_in_the_menu_opens_the_panel_and_its_cross_closes_it()
    {
        using var g = MenuGame.AtMenu();
        var b = g.Gm.gameButtonManager;
        g.Click(g.Gm.menuManager.menuPanel!.Find("resources/settingsButton")!);
        Assert.True(b.settings!.ActiveSelf);
        g.Click(b.settings.Find("card/closeButton")!);
        Assert.False(b.settings.ActiveSelf);
    }
}
