using Gravelon.Platform.Scene;

namespace Gravelon.Game.Ui;

/// <summary>The main menu and level selection.</summary>
public sealed class MenuManager : Component
{
    /// <summary>The level chosen in the menu; the level played.</summary>
    public int selectedLevel = 1;

    /// <summary>Shows the main menu on the saved level.</summary>
    public void showMenu()
    {
        var gm = Gravelon.Game.Core.GlobalManager.instance;
        if (gm != null) selectedLevel = gm.permData.savedLevel;
    }
}
