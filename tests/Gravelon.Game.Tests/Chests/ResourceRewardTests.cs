/*
 * Checks the shop's rewards of gold and diamonds: the free claim, the ads that pay, their limits
 * and the exchange. Game frames and the wall clock are separate here: WatchAd plays frames, while
 * the ten-hour waits pass only through Clock.Advance. The free claim and each kind of ad keep
 * their own count or time, so one can be open while another is still limited. Results are read
 * from the running game and, for balances and counts, from the store too.
 */
namespace Gravelon.Game.Tests.Chests;

public class ResourceRewardTests
{
    [Fact]
    public void Free_gold_is_claimed_once_then_paid_by_ad_twice_then_limited_until_ten_hours_pass()
    {
        using var g = new ChestGame(0);
        var r = g.Rewards;
        var badge = g.Gm.menuManager.adImgOnFreeGoldButton!;

        r.getFreeGold();
        // The first claim pays 200 at once, and the null check below shows that no ad was
        // involved.
        Assert.Equal(200, g.Gold);
        Assert.True(badge.ActiveSelf, "the next press plays an ad");
        Assert.Null(g.Ads.Showing);

        // Just short of ten hours, so the same button must still play an ad instead of paying
        // freely.
        g.Clock.Advance(TimeSpan.FromHours(9.9));
        r.getFreeGold();
        g.WatchAd();
        Assert.Equal(400, g.Gold);
        r.getFreeGold();
        g.WatchAd();
        Assert.Equal(600, g.Gold);
        Assert.Equal(2, g.Store.GetInt("freegoldad_useCount"));

        // Both ad uses are spent and the free claim is not yet due, so the press only shows the
        // limit.
        r.getFreeGold();
        Assert.True(g.LimitShown);
        Assert.Null(g.Ads.Showing);
        Assert.Equal(600, g.Gold);
        g.Gm.menuManager.reachedDailyLimit!.SetActive(false);

        // Ten hours after the first claim the free gold is back, without an ad.
        g.Clock.Advance(TimeSpan.FromHours(0.1));
        r.getFreeGold();
        Assert.Null(g.Ads.Showing);
        // 600 + 200 = 800, and the badge returns because the free claim is spent again.
        Assert.Equal(800, g.Gold);
        Assert.True(badge.ActiveSelf);

        // The ad's count starts afresh ten hours after its last use.
        r.getFreeGoldWithAd();
        Assert.True(g.LimitShown);
        Assert.Null(g.Ads.Showing);
        g.Gm.menuManager.reachedDailyLimit.SetActive(false);
        g.Clock.Advance(TimeSpan.FromHours(10));
        r.getFreeGoldWithAd();
        g.WatchAd();
        Assert.Equal(1000, g.Gold);
        Assert.False(g.LimitShown);
    }

    [Fact]
    public void The_free_gold_badge_follows_the_claim()
    {
        using var g = new ChestGame(0);
        var menu = g.Gm.menuManager;
        menu.menuShopClickAction();
        Assert.False(menu.adImgOnFreeGoldButton!.ActiveSelf);
        g.Click(menu.menuShopArea!.Find("freeGold")!);
        Assert.Equal(200, g.Gold);
        Assert.True(menu.adImgOnFreeGoldButton.ActiveSelf);
        Assert.True(g.Gm.goldEffect!.ActiveSelf);
        g.Clock.Advance(TimeSpan.FromHours(10));
        // The badge is brought up to date by this call once the clock has moved.
        menu.checkFreeGoldButton();
        Assert.False(menu.adImgOnFreeGoldButton.ActiveSelf);
    }

    [Fact]
    public void Free_diamonds_come_from_an_ad_twice_and_the_shop_button_plays_it()
    {
        using var g = new ChestGame(0);
        g.Gm.menuManager.menuShopClickAction();
        g.Click(g.Gm.menuManager.menuShopArea!.Find("freeDiamond")!);
        g.WatchAd();
        Assert.Equal(25, g.Diamonds);
        Assert.Equal(25, g.Store.GetInt("currentDiamond"));
        g.Rewards.getFreeDiamondWithAd();
        g.WatchAd();
        Assert.Equal(50, g.Diamonds);
        // The third request within the ten hours is refused: 25 + 25 = 50 is all that two ads pay.
        g.Rewards.getFreeDiamondWithAd();
        Assert.True(g.LimitShown);
        Assert.Null(g.Ads.Showing);
        Assert.Equal(50, g.Diamonds);
        Assert.Equal(0, g.Gold);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_pays_nothing_but_its_use_is_counted()
    {
        using var g = new ChestGame(0);
        g.Rewards.getFreeDiamondWithAd();
        g.Game.RunFor(2f);
        g.Ads.CloseAd();
        // Runs longer than the whole ad would have lasted, so a reward paid late would still be
        // caught.
        g.Game.RunFor(Ads(g) + 1f);
        Assert.Equal(0, g.Diamonds);
        Assert.Equal(1, g.Store.GetInt("freediamondad_useCount"));

        g.Rewards.getFreeDiamondWithAd();
        g.WatchAd();
        Assert.Equal(25, g.Diamonds);
        // The ad closed early took one of the two uses and the watched one the other, so this
        // third request meets the limit.
        g.Rewards.getFreeDiamondWithAd();
        Assert.True(g.LimitShown);
        Assert.Equal(25, g.Diamonds);
    }

    static float Ads(ChestGame g) => (float)g.Ads.RewardedSeconds;

    [Theory]
    // diamonds held, diamonds after, gold after, notice
    [InlineData(200, 0, 2500, false)]
    [InlineData(650, 450, 2500, false)]
    [InlineData(199, 199, 0, true)]
    [InlineData(0, 0, 0, true)]
    public void Diamonds_are_exchanged_for_gold_only_when_there_are_enough(int held, int diamondsAfter, int goldAfter, bool notice)
    {
        // The exchange costs 200 diamonds for 2500 gold, once per press: 650 leaves 450 although
        // it would cover three. At 199 nothing is taken and the notice shows.
        using var g = new ChestGame(held);
        g.Gm.menuManager.menuShopClickAction();
        g.Click(g.Gm.menuManager.menuShopArea!.Find("exchange")!);
        Assert.Equal(diamondsAfter, g.Diamonds);
        Assert.Equal(goldAfter, g.Gold);
        Assert.Equal(goldAfter, g.Store.GetInt("gold"));
        Assert.Equal(notice, g.NotEnoughShown);
    }
}
