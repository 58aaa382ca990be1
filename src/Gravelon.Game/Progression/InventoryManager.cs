using Gravelon.Platform.Scene;

namespace Gravelon.Game.Progression;

/// <summary>The inventory: equipping and merging items.</summary>
public sealed class InventoryManager : Component
{
    /// <summary>The weapon area of the inventory screen (the layout chosen for the screen's shape).</summary>
    public SceneObject? weaponArea;

    /// <summary>The base health label inside the weapon area.</summary>
    public Platform.Ui.Label? healthArea;

    /// <summary>The notice that nothing can be merged, inside the weapon area.</summary>
    public SceneObject? mergeinfo;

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
