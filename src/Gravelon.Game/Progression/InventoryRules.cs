namespace Gravelon.Game.Progression;

/// <summary>Whether an item can be equipped on a weapon, and why not.</summary>
public enum EquipCheck
{
    /// <summary>The weapon has room and wears no stone of the item's family.</summary>
    Allowed,

    /// <summary>The weapon already wears the most stones it can.</summary>
    Full,

    /// <summary>The weapon wears a stone of the same family (any rarity).</summary>
    SameFamily,
}

/// <summary>
/// The inventory's rules, free of any screen: how many stones a weapon wears, one per family, which stones group for a
/// merge and which of those groups a merge takes.
/// </summary>
public static class InventoryRules
{
    /// <summary>Most items one weapon wears.</summary>
    public const int MaxEquipped = 5;

    /// <summary>Equal items that merge into one of the next rarity.</summary>
    public const int MergeCount = 3;

    /// <summary>Rarity steps above a family's common kind; the last one (legendary) does not merge further.</summary>
    public const int TopRarityStep = 3;

    /// <summary>True when the worn items hold one of the same family as the item (any rarity).</summary>
    public static bool AlreadyHas(IReadOnlyList<Item>? worn, Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (worn == null) return false;
        foreach (var w in worn)
        {
            if (w.rootId == item.rootId) return true;
        }
        return false;
    }

    /// <summary>Whether the item may join the worn ones: the limit is checked first, then the family.</summary>
    public static EquipCheck CanEquip(IReadOnlyList<Item>? worn, Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if ((worn?.Count ?? 0) >= MaxEquipped) return EquipCheck.Full;
        return AlreadyHas(worn, item) ? EquipCheck.SameFamily : EquipCheck.Allowed;
    }

    /// <summary>Groups of three equal items (same kind and weapon), in the order their kind is first met; leftovers form no group.</summary>
    public static List<List<Item>> MergeGroups(IEnumerable<Item> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var groups = new List<List<Item>>();
        var byKey = new Dictionary<(int, int), List<Item>>();
        foreach (var item in items)
        {
            var key = (item.itemId, item.weaponId);
            if (!byKey.TryGetValue(key, out var g))
            {
                byKey[key] = g = new List<Item>();
                groups.Add(g);
            }
            g.Add(item);
        }
        var merged = new List<List<Item>>();
        foreach (var g in groups)
        {
            for (int start = 0; g.Count - start >= MergeCount; start += MergeCount) merged.Add(g.GetRange(start, MergeCount));
        }
        return merged;
    }

    /// <summary>True when a group's items can become one of the next rarity (legendary ones cannot).</summary>
    public static bool CanStepUp(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return item.itemId - item.rootId < TopRarityStep;
    }

    /// <summary>The groups a merge takes: those whose items have a next rarity.</summary>
    public static List<List<Item>> MergeChoice(IEnumerable<Item> items) => MergeGroups(items).Where(g => CanStepUp(g[0])).ToList();
}
