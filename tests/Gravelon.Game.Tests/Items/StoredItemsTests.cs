/*
 * Checks how item lists travel between the settings store and the held items: loading, saving,
 * granting, equipping, sorting and reading damaged text. Each weapon has one stored list for loose
 * items and one for equipped items. With starts a game on the given lists, Held shows the ids of
 * one weapon with "u" after equipped ones, and Stored reads back the raw text.
 */
using static Gravelon.Game.Tests.Items.ItemGame;

namespace Gravelon.Game.Tests.Items;

public class StoredItemsTests
{
    [Fact]
    public void Stored_lists_load_into_held_items_and_a_save_writes_them_back_unchanged()
    {
        var unused1 = List(Fury, Fury, Keen + 2);
        var used1 = List(Heart + 1);
        var unused4 = List(Gyre + 3);
        using var g = With((Unused(1), unused1), (Used(1), used1), (Unused(4), unused4));
        Assert.Equal("100 100 132 151u", g.Held(1));
        Assert.Equal("183", g.Held(4));
        g.Items().save();
        Assert.Equal(unused1, g.Store.Stored(Unused(1)));
        Assert.Equal(used1, g.Store.Stored(Used(1)));
        Assert.Equal(unused4, g.Store.Stored(Unused(4)));
        // Saving leaves the key of an empty list absent instead of writing an empty array.
        Assert.Null(g.Store.Stored(Used(4)));
    }

    [Fact]
    public void A_fresh_player_holds_nothing_and_nothing_is_written_until_a_grant()
    {
        using var g = MenuGame();
        Assert.Empty(g.Items().allSpawneds);
        for (int w = 0; w <= 5; w++)
        {
            Assert.Null(g.Store.Stored(Unused(w)));
            Assert.Null(g.Store.Stored(Used(w)));
        }
        // The grant alone has to reach the store, since no save is called here. The weapon is read
        // from the granted item, so the test holds whichever weapon it lands on.
        var granted = g.Inventory().addNewItems(1, 0, 0, 0);
        var item = Assert.Single(granted);
        Assert.Equal(1, item.getLevel());
        Assert.Equal(List(item.itemId), g.Store.Stored(Unused(item.weaponId)));
        Assert.False(string.IsNullOrEmpty(item.spawned!.Name));
    }

    static Menu.MenuGame MenuGame() => With();

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    public void Equipping_a_weapons_only_loose_item_moves_its_id_and_removes_the_emptied_key_for_good(int weapon)
    {
        using var g = With((Unused(weapon), List(Swift)));
        g.Inventory().useButtonAction(weapon, Swift);
        Assert.Null(g.Store.Stored(Unused(weapon)));
        Assert.Equal(List(Swift), g.Store.Stored(Used(weapon)));

        // The next launch must see one equipped item, not the old loose one as well.
        using var again = With((Used(weapon), g.Store.Stored(Used(weapon))!));
        Assert.Equal(Swift + "u", again.Held(weapon));
    }

    /// <summary>
    /// Ids before a break survive, as in 100 and 101 from the cut-off list, and an unreadable entry
    /// is skipped, so 130,x,131 gives 130 and 131. The neighbouring lists must load in full each
    /// time.
    /// </summary>
    [Theory]
    [InlineData("{\"array\":[100,101", "100 101")]
    [InlineData("{\"array\":[130,x,131]}", "130 131")]
    [InlineData("garbage", "")]
    [InlineData("{\"array\":[100,9999]}", "100")]
    [InlineData("{\"other\":[100]}", "")]
    [InlineData("", "")]
    public void A_damaged_list_is_logged_keeps_what_can_be_read_and_spoils_no_other_list(string stored, string expected)
    {
        using var g = With((Unused(2), stored), (Used(2), List(Heart)), (Unused(3), List(Ram)));
        Assert.Equal((expected + " 150u").Trim(), g.Held(2));
        Assert.Equal("160", g.Held(3));
        // Only text that cannot be read as a list of ids earns this log line. Empty text, an
        // object without "array" and the unknown id 9999 give fewer items or none, but do not
        // count as unreadable.
        bool broken = stored.StartsWith("{\"array\":[100,101", StringComparison.Ordinal) || stored == "garbage" || stored.Contains('x', StringComparison.Ordinal);
        Assert.Equal(broken, g.Game.Engine.Log.Contains("Stored items under unusedItemsWP:2 could not be read"));
    }

    [Fact]
    public void A_stored_id_that_names_no_stone_is_one_log_line_and_left_out()
    {
        using var g = With((Unused(2), List(100, 9999)), (Used(2), List(Heart)));
        Assert.Equal("100 150u", g.Held(2));
        var lines = g.Game.Engine.Log.Lines;
        var line = Assert.Single(lines, l => l.Contains("9999", StringComparison.Ordinal));
        Assert.Contains("names no stone", line, StringComparison.Ordinal);
        // An unknown id is an expected case, so the log must show no exception text or stack trace
        // for it.
        Assert.DoesNotContain(lines, l => l.Contains("   at ", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void Sorting_puts_legendary_before_epic_rare_and_common()
    {
        using var g = With((Unused(1), List(Fury, Keen + 3, Swift + 1, Gyre + 2, Ram)));
        g.Items().sortItems();
        // The overall list and the list of each weapon are separate, so the sort has to order
        // both.
        Assert.Equal(new[] { 4, 3, 2, 1, 1 }, g.Items().allSpawneds.Select(i => i.getLevel()));
        Assert.Equal(new[] { 4, 3, 2, 1, 1 }, g.Items().unusedItemsByWeaponId[1].Select(i => i.getLevel()));
    }

    [Fact]
    public void New_item_ids_come_from_the_nanosecond_clock_and_differ()
    {
        using var g = With((Unused(1), List(Fury, Fury)));
        var a = g.Items().allSpawneds[0];
        var b = g.Items().allSpawneds[1];
        // The two ids are made back to back, the case in which a coarse clock would give the same
        // value twice.
        a.generateID();
        b.generateID();
        Assert.True(long.TryParse(a.genId, out _));
        Assert.NotEqual(a.genId, b.genId);
    }
}
