using Gravelon.Game.Core;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Ui;

/// <summary>Buttons and panels around a level.</summary>
public sealed class GameButtonManager : Component
{
    /// <summary>The menu area.</summary>
    public SceneObject? menuArea;

    /// <summary>The in-level top bar.</summary>
    public SceneObject? topBar;

    /// <summary>The in-level bottom bar.</summary>
    public SceneObject? bottomBar;

    /// <summary>Marker shown while vibration is off.</summary>
    public SceneObject? vibrationOff;

    /// <summary>Marker shown while sounds are off.</summary>
    public SceneObject? soundsOff;

    /// <summary>True while the victory panel is showing (or about to).</summary>
    public bool isVictoryPanelShowing;

    /// <summary>True while the failure panel is showing (or about to).</summary>
    public bool isFailPanelShowing;

    /// <summary>Shows the in-level bars, hides the menu and starts the level.</summary>
    public void startButtonAction()
    {
        var gm = GlobalManager.instance;
        if (gm == null) return;
        topBar?.SetActive(true);
        bottomBar?.SetActive(true);
        menuArea?.SetActive(false);
        gm.startLevel();
    }

    /// <summary>Not active yet in this build.</summary>
    public void showVictoryPanel()
    {
        isVictoryPanelShowing = true;
    }

    /// <summary>Not active yet in this build.</summary>
    public void showFailPanel()
    {
        isFailPanelShowing = true;
    }
}
