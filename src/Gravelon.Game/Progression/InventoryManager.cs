using Gravelon.Platform.Scene;

namespace Gravelon.Game.Progression;

/// <summary>The inventory: equipping and merging items.</summary>
public sealed class InventoryManager : Component
{
    /// <summary>Builds the item lists. Not active yet in this build: the tab shows its framed area.</summary>
    public void initItems()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void init()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void gameStartProcess()
    {
    }
}
