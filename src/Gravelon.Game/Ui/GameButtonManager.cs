using Gravelon.Platform.Scene;

namespace Gravelon.Game.Ui;

/// <summary>Buttons and panels around a level.</summary>
public sealed class GameButtonManager : Component
{
    /// <summary>Scene reference or state of this manager.</summary>
    public Gravelon.Platform.Scene.SceneObject? menuArea;

    /// <summary>Scene reference or state of this manager.</summary>
    public Gravelon.Platform.Scene.SceneObject? topBar;

    /// <summary>Scene reference or state of this manager.</summary>
    public Gravelon.Platform.Scene.SceneObject? bottomBar;

    /// <summary>Scene reference or state of this manager.</summary>
    public Gravelon.Platform.Scene.SceneObject? vibrationOff;

    /// <summary>Scene reference or state of this manager.</summary>
    public Gravelon.Platform.Scene.SceneObject? soundsOff;

    /// <summary>Not active yet in this build.</summary>
    public void startButtonAction()
    {
    }
}
