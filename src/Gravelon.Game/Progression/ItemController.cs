using Gravelon.Platform.Scene;

namespace Gravelon.Game.Progression;

/// <summary>Carries the item record on an item object.</summary>
public sealed class ItemController : Component
{
    /// <summary>The record of the item this object shows.</summary>
    public Item item = new();
}
