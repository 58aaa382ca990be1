using Gravelon.Game.Ui;

namespace Gravelon.Game.Tests.Menu;

public class SettingsTests
{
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
        Assert.Equal(0, g.Store.GetInt("sound"));
        Assert.True(b.soundsOff!.ActiveSelf);
        Assert.True(b.soundsOffInGame!.ActiveSelf);
        Assert.False(b.vibrationOff!.ActiveSelf);
        b.soundOnOff();
        Assert.Equal(1, g.Store.GetInt("sound"));
        Assert.False(b.soundsOff.ActiveSelf);
        Assert.False(b.soundsOffInGame.ActiveSelf);
        Assert.Equal(inLevel, b.quitpanel!.ActiveSelf);
    }

    [Fact]
    public void Opening_a_panel_sets_its_markers_from_the_stored_settings()
    {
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
