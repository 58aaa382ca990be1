/*
 * Exercises the inventory rules on hand-built stones, with no game or store. One half covers
 * equipping, where a weapon holds at most five stones and one per family; the other covers
 * merging, where loose stones are grouped in threes and the top rarity is held back. Stone and
 * Worn build the inputs.
 */
using Gravelon.Game.Progression;

namespace Gravelon.Game.Tests.Items;

public class InventoryRulesTests
{
    /// <summary>
    /// The item id is the family root plus the step, so root 10 with step 2 is kind 12 and still
    /// belongs to family 10.
    /// </summary>
    static Item Stone(int root, int step = 0, int weapon = 1) => new() { rootId = root, itemId = root + step, weaponId = weapon };

    static List<Item> Worn(params int[] roots) => roots.Select(r => Stone(r)).ToList();

    [Theory]
    [InlineData(new int[0], 10, 0, EquipCheck.Allowed)]
    [InlineData(new[] { 10, 20, 30, 40 }, 50, 0, EquipCheck.Allowed)]
    [InlineData(new[] { 10, 20 }, 10, 2, EquipCheck.SameFamily)]
    [InlineData(new[] { 10, 20 }, 20, 0, EquipCheck.SameFamily)]
    [InlineData(new[] { 10, 20, 30, 40, 50 }, 60, 0, EquipCheck.Full)]
    // The limit is told before the family.
    [InlineData(new[] { 10, 20, 30, 40, 50 }, 10, 1, EquipCheck.Full)]
    public void A_weapon_takes_five_stones_one_per_family(int[] worn, int root, int step, EquipCheck expected)
    {
        Assert.Equal(expected, InventoryRules.CanEquip(Worn(worn), Stone(root, step)));
        // AlreadyHas looks at the family alone: in the last row it is true although CanEquip
        // answers Full.
        Assert.Equal(worn.Contains(root), InventoryRules.AlreadyHas(Worn(worn), Stone(root, step)));
    }

    [Fact]
    public void Nothing_worn_allows_any_stone()
    {
        Assert.Equal(EquipCheck.Allowed, InventoryRules.CanEquip(null, Stone(10)));
        Assert.False(InventoryRules.AlreadyHas(null, Stone(10)));
    }

    [Fact]
    public void Merge_groups_are_threes_of_one_kind_and_weapon_in_the_order_first_met()
    {
        // Seven stones make two groups and leave one over.
        var a = Enumerable.Range(0, 7).Select(_ => Stone(10)).ToList();
        // If the weapon were ignored, these two would join the seven and make a third group of
        // kind 10.
        var otherWeapon = new[] { Stone(10, weapon: 2), Stone(10, weapon: 2) };
        var b = new[] { Stone(20, 1), Stone(20, 1), Stone(20, 1) };
        // Kind 21 is met first but gets its third stone last, after both groups of kind 10 are
        // complete. Its group must still lead the result.
        var items = new List<Item> { b[0], a[0], otherWeapon[0], a[1], a[2], b[1], a[3], a[4], otherWeapon[1], a[5], b[2], a[6] };

        var groups = InventoryRules.MergeGroups(items);

        Assert.Equal(3, groups.Count);
        Assert.Equal(b, groups[0]);
        Assert.Equal(a.Take(3), groups[1]);
        Assert.Equal(a.Skip(3).Take(3), groups[2]);
        Assert.All(groups, g => Assert.Equal(InventoryRules.MergeCount, g.Count));
    }

    [Fact]
    public void A_merge_takes_every_group_but_the_legendary_ones()
    {
        // Three stones each of kinds 10 to 13 give four possible groups; 13, the last step, is the
        // one left out.
        var items = new List<Item>();
        for (int step = 0; step <= 3; step++) items.AddRange(Enumerable.Range(0, 3).Select(_ => Stone(10, step)));
        var chosen = InventoryRules.MergeChoice(items);
        Assert.Equal(new[] { 10, 11, 12 }, chosen.Select(g => g[0].itemId));
        Assert.Empty(InventoryRules.MergeChoice(items.Where(i => i.itemId == 13)));
    }
}
