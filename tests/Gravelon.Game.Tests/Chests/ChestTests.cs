/*
 * Checks the sale and opening of the four chests: price, number of stones, their rarities, the
 * notice when diamonds are short, and the timing of the display. Most tests call the
 * RewardManager's open methods directly, and one goes through the shop's buttons. Payment and
 * storing happen at once on the press, while the display follows in game time, so tests check
 * balances straight away and run frames only for what is seen. An opening has to be closed with
 * hideChestOpen before the next chest is sold.
 */
using Gravelon.Game.Progression;

namespace Gravelon.Game.Tests.Chests;

public class ChestTests
{
    public static TheoryData<string, int, int, int[]> Chests => new()
    {
        // chest, default price, items per opening, rarities it can hold
        { "common", 50, 1, new[] { 1 } },
        { "silver", 150, 1, new[] { 1, 2 } },
        { "deluxe", 250, 1, new[] { 2, 3 } },
        { "king", 500, 2, new[] { 2, 3, 4 } },
    };

    /// <summary>
    /// Turns the chest name of a theory case into the matching call. An unknown name throws, so a
    /// mistyped case cannot pass by opening nothing.
    /// </summary>
    static void Open(RewardManager r, string chest)
    {
        switch (chest)
        {
            case "common": r.openCommonChest(); break;
            case "silver": r.openSilverChest(); break;
            case "deluxe": r.openDeluxeChest(); break;
            case "king": r.openKingChest(); break;
            default: throw new ArgumentOutOfRangeException(nameof(chest));
        }
    }

    [Theory]
    [MemberData(nameof(Chests))]
    public void Exactly_the_price_buys_the_chest_and_its_items_are_stored_unequipped_and_shown(string chest, int price, int count, int[] rarities)
    {
        using var g = new ChestGame(price);
        int before = g.HeldItems;
        Open(g.Rewards, chest);

        Assert.Equal(0, g.Diamonds);
        // The default of -1 tells a balance saved as 0 from one that was never saved.
        Assert.Equal(0, g.Store.GetInt("currentDiamond", -1));
        Assert.Equal(before + count, g.HeldItems);
        var fresh = g.Rewards.currentRewards.Select(r => r.item!).ToList();
        Assert.Equal(count, fresh.Count);
        // Each reward shown must be the same item the inventory holds, so the display cannot
        // promise a stone that was not stored.
        Assert.All(fresh, i => Assert.Contains(i, g.Gm.itemManager.allSpawneds));
        Assert.All(fresh, i => Assert.False(i.isUsed));
        Assert.All(fresh, i => Assert.Contains(i.getLevel(), rarities));
        Assert.True(g.Rewards.chestOpenArea!.ActiveSelf);
        // The items are stored before the chest opens; the display follows the 1.2 s shake and the 0.6 s open.
        g.Game.RunFor(1.0f);
        Assert.Empty(g.Rewards.earnArea!.Children);
        Assert.False(g.Rewards.continueButton!.ActiveSelf);
        g.FinishOpening();
        // Only active children count as shown.
        Assert.Equal(count, g.Rewards.earnArea.Children.Count(c => c.ActiveSelf));
        Assert.False(g.NotEnoughShown);

        g.Rewards.hideChestOpen();
        Assert.False(g.Rewards.chestOpenArea.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Chests))]
    public void Repeated_openings_draw_every_rarity_the_chest_holds_and_no_other(string chest, int price, int count, int[] rarities)
    {
        // The price is multiplied by this, so the last opening spends the last diamond. The king
        // chest draws 80 stones this way. The number must stay high enough for each rarity to turn
        // up with the fixed seed.
        const int openings = 40;
        using var g = new ChestGame(price * openings, seed: 11);
        var seen = new HashSet<int>();
        for (int i = 0; i < openings; i++)
        {
            int before = g.HeldItems;
            Open(g.Rewards, chest);
            Assert.Equal(before + count, g.HeldItems);
            foreach (var r in g.Rewards.currentRewards) seen.Add(r.item!.getLevel());
            // Closing at once skips the animation and frees the manager for the next sale. Without
            // it the next press would be ignored.
            g.Rewards.hideChestOpen();
        }
        // Compares the sorted set with the whole list, so a rarity that never came fails just as a
        // foreign one does.
        Assert.Equal(rarities, seen.Order());
        Assert.Equal(0, g.Diamonds);
    }

    [Theory]
    [MemberData(nameof(Chests))]
    public void One_diamond_short_shows_the_notice_and_takes_nothing(string chest, int price, int count, int[] rarities)
    {
        // The theory data is shared with the tests above, so the unused columns are discarded
        // here.
        _ = count;
        _ = rarities;
        // One below the price is the nearest failing balance, such as 49 for the common chest.
        using var g = new ChestGame(price - 1);
        int before = g.HeldItems;
        Open(g.Rewards, chest);
        Assert.True(g.NotEnoughShown);
        Assert.Equal(price - 1, g.Diamonds);
        Assert.Equal(before, g.HeldItems);
        Assert.False(g.Rewards.chestOpenArea!.ActiveSelf);
    }

    [Fact]
    public void A_second_press_while_a_chest_opens_pays_nothing_more()
    {
        // Enough for two king chests, so a second press that costs nothing was ignored and not
        // merely refused for want of diamonds.
        using var g = new ChestGame(1000);
        int before = g.HeldItems;
        g.Rewards.openKingChest();
        g.Rewards.openKingChest();
        g.Game.RunFor(0.5f);
        g.Rewards.openCommonChest();
        // 1000 - 500 = 500: neither the second king press nor the common one half a second later
        // was charged.
        Assert.Equal(500, g.Diamonds);
        Assert.Equal(before + 2, g.HeldItems);
        g.FinishOpening();
        Assert.Equal(2, g.Rewards.earnArea!.Children.Count(c => c.ActiveSelf));

        // Once the panel is closed the next chest is sold again.
        g.Rewards.hideChestOpen();
        g.Rewards.openCommonChest();
        Assert.Equal(450, g.Diamonds);
        Assert.Equal(before + 3, g.HeldItems);
    }

    [Fact]
    public void Leaving_during_the_shake_keeps_the_items_and_the_next_opening_shows_only_its_own()
    {
        using var g = new ChestGame(600);
        int before = g.HeldItems;
        g.Rewards.openKingChest();
        // Still inside the 1.2 s shake, so the panel is closed before any stone is shown.
        g.Game.RunFor(0.3f);
        g.Rewards.hideChestOpen();
        Assert.Equal(before + 2, g.HeldItems);

        g.Rewards.openCommonChest();
        g.FinishOpening();
        // The left opening would have needed 1.8 s in all, so these two seconds would bring out
        // its stones if it were still running.
        g.Game.RunFor(2f);
        Assert.Single(g.Rewards.earnArea!.Children, c => c.ActiveSelf);
        Assert.Equal(before + 3, g.HeldItems);
        // 600 - 500 - 50 = 50: the chest that was left early is paid for, just as its two items
        // are kept.
        Assert.Equal(50, g.Diamonds);
    }

    [Fact]
    public void A_chest_that_cannot_be_filled_gives_the_diamonds_back()
    {
        using var g = new ChestGame(500);
        // With no ids to draw from, the chest cannot be filled although the diamonds are there.
        g.Gm.itemManager.idsByLevel.Clear();
        g.Rewards.openKingChest();
        Assert.Equal(500, g.Diamonds);
        // The store must agree with the running game, or the diamonds would be lost at the next
        // start.
        Assert.Equal(500, g.Store.GetInt("currentDiamond"));
        Assert.False(g.Rewards.chestOpenArea!.ActiveSelf);
        Assert.False(g.Rewards.isOpening);
    }

    [Fact]
    public void The_shop_buttons_open_the_chest_they_show()
    {
        // Exactly the silver price, so a balance of 0 shows that the silver chest was the one
        // sold.
        using var g = new ChestGame(150);
        g.Gm.menuManager.menuShopClickAction();
        g.Game.RunFor(0.3f);
        g.Click(g.Gm.menuManager.menuShopArea!.Find("silverChest")!);
        Assert.True(g.Rewards.chestOpenArea!.ActiveSelf);
        Assert.Equal(0, g.Diamonds);
        // The first entry of the array is the closed chest, which is still showing right after the
        // press.
        Assert.True(g.Rewards.silverChest[0]!.ActiveSelf);
        g.FinishOpening();
        g.Click(g.Rewards.continueButton!.Find("button")!);
        Assert.False(g.Rewards.chestOpenArea.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_closed_chest_shakes_unless_motion_is_reduced_and_opens_after_the_same_wait(bool reduced)
    {
        using var g = new ChestGame(50);
        g.Gm.GetComponent<Gravelon.Game.Ui.DesktopSettings>()!.setReducedMotion(reduced);
        Open(g.Rewards, "common");
        var closed = g.Rewards.commonChest[0]!;
        float widest = 0;
        // Samples 60 frames over one second and keeps the widest turn either way, since a single
        // look could catch the chest as it passes through zero.
        for (int i = 0; i < 60; i++)
        {
            g.Game.RunFor(1f / 60);
            widest = MathF.Max(widest, MathF.Abs(closed.LocalRotation));
        }
        if (reduced) Assert.Equal(0f, widest);
        else Assert.True(widest > 4f, $"the chest turned at most {widest} degrees");
        // Both ways the chest is still closed at 1 s and open by 1.3 s.
        Assert.True(closed.ActiveSelf);
        // Brings the total to 1.3 s, just past the 1.2 s wait.
        g.Game.RunFor(0.3f);
        Assert.False(closed.ActiveSelf);
    }
}
