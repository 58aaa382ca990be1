using Gravelon.Platform.Scene;

namespace Gravelon.Game.Progression;

/// <summary>The inventory: equipping and merging items.</summary>
public sealed class InventoryManager : Component
{
    /// <summary>Not active yet in this build.</summary>
    public void init()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void gameStartProcess()
    {
    }
}
