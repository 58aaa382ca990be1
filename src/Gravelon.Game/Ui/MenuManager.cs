using Gravelon.Platform.Scene;

namespace Gravelon.Game.Ui;

/// <summary>The main menu and level selection.</summary>
public sealed class MenuManager : Component
{
    /// <summary>Not active yet in this build.</summary>
    public void showMenu()
    {
    }
}
