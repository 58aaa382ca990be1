using Gravelon.Game.Core;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Ui;

/// <summary>
/// The settings a desktop player looks for, kept in the store like the others and applied at once: full screen (the
/// same as F11), reduced motion (no camera shake, no jitter of units, calmer bursts), whether leaving the window
/// pauses the game, and the data folder with a way to open it. The panel's switches show their state through
/// their "on" markers.
/// </summary>
public sealed class DesktopSettings : Component
{
    /// <summary>The player's data folder, or null when the store is kept in memory.</summary>
    public string? dataFolder;

    /// <summary>The settings panel's markers, each active while its setting is on.</summary>
    public SceneObject? fullscreenOn, reducedMotionOn, pauseWhenLeftOn;

    /// <summary>The label that shows the data folder's path.</summary>
    public Platform.Ui.Label? dataFolderText;

    /// <summary>Reduced motion is on.</summary>
    public bool reducedMotion { get; private set; }

    /// <summary>Leaving the window for another pauses the game (on unless turned off).</summary>
    public bool pauseWhenLeft { get; private set; } = true;

    /// <summary>The game fills the screen: the device's answer, else what the store says.</summary>
    public bool fullscreen => Engine.Device.Fullscreen ?? Engine.Store.GetInt(StoreKeys.windowFullscreen) == 1;

    /// <summary>What a unit's jitter or the camera's shake is scaled by: 0 with reduced motion, else 1.</summary>
    public float motionScale => reducedMotion ? 0f : 1f;

    /// <inheritdoc/>
    protected override void Awake()
    {
        reducedMotion = Engine.Store.GetInt(StoreKeys.reducedMotion) == 1;
        pauseWhenLeft = Engine.Store.GetInt(StoreKeys.pauseWhenLeft, 1) != 0;
    }

    /// <summary>The path shown for the data folder.</summary>
    public string dataFolderCaption => dataFolder ?? "KEPT IN MEMORY: NOTHING IS SAVED";

    /// <summary>Brings the panel's markers and texts up to date.</summary>
    public void refresh()
    {
        fullscreenOn?.SetActive(fullscreen);
        reducedMotionOn?.SetActive(reducedMotion);
        pauseWhenLeftOn?.SetActive(pauseWhenLeft);
        if (dataFolderText != null) dataFolderText.Text = dataFolderCaption;
    }

    /// <summary>The full-screen switch: fills the screen or goes back to the window, as F11 does.</summary>
    public void toggleFullscreen()
    {
        bool on = !fullscreen;
        Engine.Store.SetInt(StoreKeys.windowFullscreen, on ? 1 : 0);
        Engine.Device.SetFullscreen(on);
        click();
    }

    /// <summary>The reduced-motion switch.</summary>
    public void toggleReducedMotion() => setReducedMotion(!reducedMotion);

    /// <summary>Turns reduced motion on or off; a camera shake under way stops at once.</summary>
    public void setReducedMotion(bool on)
    {
        reducedMotion = on;
        Engine.Store.SetInt(StoreKeys.reducedMotion, on ? 1 : 0);
        if (on) Engine.FindComponent<Combat.CameraShake>()?.StopNow();
        click();
    }

    /// <summary>The pause-when-left switch.</summary>
    public void togglePauseWhenLeft()
    {
        pauseWhenLeft = !pauseWhenLeft;
        Engine.Store.SetInt(StoreKeys.pauseWhenLeft, pauseWhenLeft ? 1 : 0);
        click();
    }

    /// <summary>The data folder's OPEN button: shows the folder in the file manager.</summary>
    public void openDataFolder()
    {
        if (dataFolder == null) return;
        if (!Engine.Device.OpenFolder(dataFolder)) Engine.Log.Write("The data folder could not be opened: " + dataFolder);
        click();
    }

    void click()
    {
        refresh();
        GlobalManager.instance?.soundManager.playClick();
    }
}
