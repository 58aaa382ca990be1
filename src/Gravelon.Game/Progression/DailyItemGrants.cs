namespace Gravelon.Game.Progression;

/// <summary>
/// The inventory's item grants used by the calendar and the result panels, for as long as the inventory has no
/// grants of its own: they grant nothing. Once the inventory has these operations, its own are called instead.
/// </summary>
public static class DailyItemGrants
{
    /// <summary>Grants random items of the four rarities; none yet.</summary>
    public static List<Item> addNewItems(this InventoryManager inventory, int common, int rare, int epic, int legendary)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        _ = (common, rare, epic, legendary);
        return new List<Item>();
    }

    /// <summary>Grants one random common item; none yet.</summary>
    public static Item? addNewItemWithReturn(this InventoryManager inventory)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        return null;
    }
}
