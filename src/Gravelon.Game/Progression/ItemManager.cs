using Gravelon.Platform.Scene;

namespace Gravelon.Game.Progression;

/// <summary>Items owned and attached to weapons.</summary>
public sealed class ItemManager : Component
{
    /// <summary>Weapon id to the items equipped on it.</summary>
    public Dictionary<int, List<Item>> usedItems = new();

    /// <summary>Not active yet in this build.</summary>
    public void init()
    {
    }
}
