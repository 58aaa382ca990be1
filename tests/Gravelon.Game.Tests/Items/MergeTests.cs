/*
 * Checks that merging turns three equal loose stones of one weapon into one stone of the next
 * rarity. Each test seeds the stored lists through With, calls merge on the inventory, then
 * compares the held items with what the store now contains. A trailing "u" in a held list marks an
 * equipped stone.
 */
using static Gravelon.Game.Tests.Items.ItemGame;

namespace Gravelon.Game.Tests.Items;

public class MergeTests
{
    /// <summary>
    /// Seven 110s hold two full threes, so two 111s appear and one 110 is left. Three 103s stay as
    /// they are, because the fourth rarity has nothing above it, and equal stones of different
    /// weapons are not pooled.
    /// </summary>
    public static TheoryData<string, string, string, bool> Cases => new()
    {
        // weapon 2 loose, weapon 3 loose, expected "w2 | w3" after the merge, nothing-to-merge notice
        { "100,100,100", "", "101 |", false },
        { "110,110,110,110,110,110,110", "", "110 111 111 |", false },
        { "100,100", "", "100 100 |", true },
        { "100,101,102", "", "100 101 102 |", true },
        { "100,100", "100", "100 100 | 100", true },
        { "103,103,103", "", "103 103 103 |", true },
        { "103,103,103,122,122,122", "", "103 103 103 123 |", false },
        { "100,100,100,100,100", "131,131,131", "100 100 101 | 132", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Three_equal_loose_stones_of_one_weapon_become_one_of_the_next_rarity(string weapon2, string weapon3, string expected, bool nothing)
    {
        using var g = With((Unused(2), "{\"array\":[" + weapon2 + "]}"), (Unused(3), "{\"array\":[" + weapon3 + "]}"));
        g.Inventory().merge();
        Assert.Equal(expected, (g.Held(2) + " | " + g.Held(3)).Trim());
        Assert.Equal(nothing, g.Inventory().mergeinfo!.ActiveSelf);
        Assert.Equal(!nothing, g.Inventory().mergeArea!.ActiveSelf);
        // What the store holds is what a new launch would load.
        Assert.Equal(expected.Split('|')[0].Trim(), StoredSorted(g, 2));
        Assert.Equal(expected.Split('|')[1].Trim(), StoredSorted(g, 3));
    }

    static IEnumerable<int> Ids(string? stored) => Progression.ItemManager.ParseIds(stored, "", null);

    static string StoredSorted(Menu.MenuGame g, int weapon) =>
        string.Join(" ", Ids(g.Store.Stored(Unused(weapon))).OrderBy(x => x));

    [Fact]
    public void Nine_commons_make_three_rares_which_make_an_epic_only_at_the_next_merge()
    {
        using var g = With((Unused(5), List(Enumerable.Repeat(Gyre, 9).ToArray())));
        g.Inventory().merge();
        Assert.Equal("181 181 181", g.Held(5));
        // A single merge does not cascade: the three 181s it has just made wait for the next call,
        // which turns them into 182.
        Assert.Equal(3, g.Inventory().newStonesArea!.Children.Count);
        g.Inventory().merge();
        Assert.Equal("182", g.Held(5));
        Assert.Equal(List(Gyre + 2), g.Store.Stored(Unused(5)));
    }

    [Fact]
    public void An_equipped_stone_of_the_merged_kind_stays_equipped()
    {
        using var g = With((Unused(1), List(Ember, Ember, Ember)), (Used(1), List(Ember)));
        g.Inventory().merge();
        // The three loose 140s are used up, while the equipped one neither counts towards the
        // three nor leaves its slot.
        Assert.Equal("140u 141", g.Held(1));
        Assert.Equal(List(Ember), g.Store.Stored(Used(1)));
        Assert.Equal(List(Ember + 1), g.Store.Stored(Unused(1)));
    }
}
