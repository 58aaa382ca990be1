using Gravelon.Platform.Diagnostics;

namespace Gravelon.Game.Progression;

/// <summary>Draws a random item kind of a rarity for a random weapon the kind allows.</summary>
public static class ItemRandomizer
{
    /// <summary>One draw: the kind and the weapon.</summary>
    public sealed class RandomItem
    {
        /// <summary>The kind.</summary>
        public int itemId;

        /// <summary>The weapon.</summary>
        public int weaponId;
    }

    /// <summary>A kind of rarity <paramref name="itemLevel"/> (1-4), every kind equally likely, then one of its allowed weapons 1 … <paramref name="maxWeaponId"/>.</summary>
    public static RandomItem getRandom(ItemManager items, GameRandom random, int maxWeaponId, int itemLevel)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(random);
        if (!items.idsByLevel.TryGetValue(itemLevel, out var ids) || ids.Count == 0)
        {
            throw new InvalidOperationException("No item kind of level " + itemLevel);
        }
        int itemId = ids[random.Range(0, ids.Count)];
        var excluded = items.baseItemById[itemId].item.excludedWeaponIds;
        var allowed = new List<int>();
        for (int w = 1; w <= maxWeaponId; w++)
        {
            if (Array.IndexOf(excluded, w) < 0) allowed.Add(w);
        }
        if (allowed.Count == 0) throw new InvalidOperationException("Item kind " + itemId + " excludes every weapon");
        return new RandomItem { itemId = itemId, weaponId = allowed[random.Range(0, allowed.Count)] };
    }

    /// <summary>A common draw.</summary>
    public static RandomItem getRandomCommon(ItemManager items, GameRandom random, int maxWeaponId) => getRandom(items, random, maxWeaponId, ItemManager.ITEM_LEVEL_1);

    /// <summary>A rare draw.</summary>
    public static RandomItem getRandomRare(ItemManager items, GameRandom random, int maxWeaponId) => getRandom(items, random, maxWeaponId, ItemManager.ITEM_LEVEL_2);

    /// <summary>An epic draw.</summary>
    public static RandomItem getRandomEpic(ItemManager items, GameRandom random, int maxWeaponId) => getRandom(items, random, maxWeaponId, ItemManager.ITEM_LEVEL_3);

    /// <summary>A legendary draw.</summary>
    public static RandomItem getRandomLegendary(ItemManager items, GameRandom random, int maxWeaponId) => getRandom(items, random, maxWeaponId, ItemManager.ITEM_LEVEL_4);
}
