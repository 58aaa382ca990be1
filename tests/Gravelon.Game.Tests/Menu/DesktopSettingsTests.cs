/*
 * Drives the settings panel through clicks and checks the panel, the store and the DesktopSettings
 * component against each other. Settings opens the panel over a fake device that records what the
 * game asks of the system. Full screen is read from that device, while reduced motion and pausing
 * come from the store at start. The last test goes on to the controls panel and back by the Escape
 * key.
 */
using Gravelon.Game.Core;
using Gravelon.Game.Ui;
using Gravelon.Platform;
using Gravelon.Platform.Input;

namespace Gravelon.Game.Tests.Menu;

public class DesktopSettingsTests
{
    // A desktop whose window is in full screen or not, as the settings ask.
    sealed class Desktop : IDeviceServices
    {
        /// <summary>
        /// Stands for the window's real state: SetFullscreen writes it, and a test may change it
        /// directly, as the window itself would.
        /// </summary>
        public bool Full;
        /// <summary>
        /// Keeps each path passed to OpenFolder in order, so a test can also prove that no folder
        /// was opened.
        /// </summary>
        public List<string> Folders { get; } = new();
        public void Vibrate() { }
        public bool OpenUrl(string url) => false;
        public bool HasPermission(string permission) => true;
        public void RequestPermission(string permission) { }
        public bool? Fullscreen => Full;
        public void SetFullscreen(bool on) => Full = on;
        public bool OpenFolder(string path)
        {
            Folders.Add(path);
            return true;
        }
    }

    /// <summary>
    /// The fake device goes in before the panel opens, so that the panel reads its state from
    /// there. The optional prepare action is handed on to AtMenu to fill the store. The caller
    /// disposes the returned game.
    /// </summary>
    static MenuGame Settings(out DesktopSettings desktop, out Desktop device, Action<Platform.Storage.MemorySettingsStore>? prepare = null)
    {
        var g = MenuGame.AtMenu(2, prepare);
        device = new Desktop();
        g.Game.Engine.Device = device;
        desktop = g.Gm.GetComponent<DesktopSettings>()!;
        g.Gm.gameButtonManager.showSettings();
        g.Game.RunFor(0.1f);
        return g;
    }

    /// <summary>
    /// The last column is the value that counts while the store holds none. Full screen starts at 0
    /// with its mark hidden; one click stores 1 and shows the mark, a second stores 0 and hides it.
    /// </summary>
    [Theory]
    [InlineData("fullscreen", StoreKeys.windowFullscreen, 0)]
    [InlineData("reducedMotion", StoreKeys.reducedMotion, 0)]
    [InlineData("pauseWhenLeft", StoreKeys.pauseWhenLeft, 1)]
    public void Each_switch_shows_its_setting_flips_it_in_the_store_and_back(string row, string key, int fresh)
    {
        using var g = Settings(out var desktop, out var device);
        var on = g.Gm.gameButtonManager.settings!.Find("card/" + row + "/switch/on")!;
        Assert.Equal(fresh == 1, on.ActiveSelf);
        g.Click(g.Gm.gameButtonManager.settings.Find("card/" + row + "/switch")!);
        Assert.Equal(1 - fresh, g.Store.GetInt(key, fresh));
        Assert.Equal(fresh == 0, on.ActiveSelf);
        g.Click(g.Gm.gameButtonManager.settings.Find("card/" + row + "/switch")!);
        Assert.Equal(fresh, g.Store.GetInt(key, fresh));
        Assert.Equal(fresh == 1, on.ActiveSelf);
        // Two clicks cancel out, so whichever row ran, all three settings must be back at their
        // starting values.
        Assert.False(device.Full);
        Assert.True(desktop.pauseWhenLeft);
        Assert.False(desktop.reducedMotion);
    }

    [Fact]
    public void Full_screen_is_the_windows_own_state_and_the_switch_asks_the_window_at_once()
    {
        using var g = Settings(out var desktop, out var device);
        var row = g.Gm.gameButtonManager.settings!.Find("card/fullscreen/switch")!;
        g.Click(row);
        Assert.True(device.Full);
        Assert.True(row.Find("on")!.ActiveSelf);
        // F11 in the window changes it behind the panel's back: the panel shows it when opened again.
        device.Full = false;
        // The panel reads the window's state when it opens, so it has to be closed and shown again
        // to pick up the change.
        g.Gm.gameButtonManager.hideSettings();
        g.Gm.gameButtonManager.showSettings();
        Assert.False(row.Find("on")!.ActiveSelf);
        Assert.False(desktop.fullscreen);
    }

    [Fact]
    public void Settings_kept_in_the_store_come_back_at_the_next_start()
    {
        // Uses AtMenu directly because the values must be in the store before the game starts.
        using var g = MenuGame.AtMenu(2, s =>
        {
            s.SetInt(StoreKeys.reducedMotion, 1);
            s.SetInt(StoreKeys.pauseWhenLeft, 0);
        });
        var desktop = g.Gm.GetComponent<DesktopSettings>()!;
        Assert.True(desktop.reducedMotion);
        Assert.False(desktop.pauseWhenLeft);
        // Reduced motion takes the scale down to zero, so scaled movement stops altogether.
        Assert.Equal(0f, desktop.motionScale);
    }

    [Fact]
    public void The_data_folder_is_shown_and_opened_and_a_store_in_memory_says_so()
    {
        using var g = Settings(out var desktop, out var device);
        // A store in memory has no folder: the path is null, the label says so, and the button's
        // click must not reach the device.
        Assert.Null(desktop.dataFolder);
        Assert.Contains("MEMORY", desktop.dataFolderText!.Text, StringComparison.Ordinal);
        g.Click(g.Gm.gameButtonManager.settings!.Find("card/dataFolder/openButton")!);
        Assert.Empty(device.Folders);

        desktop.dataFolder = "/home/player/.local/share/Gravelon";
        // Setting the path alone does not promise a new label; refresh carries it into the panel
        // before the check.
        desktop.refresh();
        Assert.Equal(desktop.dataFolder, desktop.dataFolderText.Text);
        g.Click(g.Gm.gameButtonManager.settings.Find("card/dataFolder/openButton")!);
        Assert.Equal(new[] { desktop.dataFolder }, device.Folders);
    }

    /// <summary>
    /// Walks the tree depth first, parent before children. It does not look at whether an object is
    /// active, so hidden labels are returned as well.
    /// </summary>
    static IEnumerable<string> Labels(Platform.Scene.SceneObject o)
    {
        if (o.GetComponent<Platform.Ui.Label>() is { } l) yield return l.Text;
        foreach (var c in o.Children)
        {
            foreach (var t in Labels(c)) yield return t;
        }
    }

    [Fact]
    public void The_controls_panel_opens_from_the_settings_lists_the_keys_and_the_back_key_returns_to_the_settings()
    {
        using var g = Settings(out _, out _);
        var buttons = g.Gm.gameButtonManager;
        g.Click(buttons.settings!.Find("card/controlsButton")!);
        Assert.True(buttons.controlsPanel!.ActiveSelf);
        var texts = Labels(buttons.controlsPanel).ToList();
        foreach (var shown in new[] { "ESCAPE", "F11, ALT+ENTER", "LEFT STICK", "X, Y, B", "START", "HOLD AND DRAG" }) Assert.Contains(shown, texts);
        // A reported key is acted on when frames run, hence the short run before the check.
        g.Game.Engine.Keyboard.ReportPress(Key.Escape);
        g.Game.RunFor(0.05f);
        Assert.False(buttons.controlsPanel.ActiveSelf);
        Assert.True(buttons.settings.ActiveSelf);
        Assert.Contains("ACTS ON PHONES ONLY", Labels(buttons.settings));
    }
}
