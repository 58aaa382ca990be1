/*
 * Checks that the screens show what is possible: greyed chests, level arrows and upgrades, cost
 * colours and the mark on today's reward. Most tests seed the store before the game starts, open
 * or refresh a menu page, and then read Dimmable, Label or ActiveSelf from the scene objects. The
 * daily test instead runs a DailyGame against a backend whose time it sets itself.
 */
using Gravelon.Game.Progression;
using Gravelon.Game.Tests.Daily;
using Gravelon.Game.Ui;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Tests.Menu;

/// <summary>What a player can and cannot do is shown, not left to guess.</summary>
public class StateShownTests
{
    /// <summary>
    /// Yields the object itself and then its descendants, depth first. It is lazy, so First in
    /// Chest stops the walk at the first match.
    /// </summary>
    static IEnumerable<Platform.Scene.SceneObject> All(Platform.Scene.SceneObject o)
    {
        yield return o;
        foreach (var c in o.Children)
        {
            foreach (var d in All(c)) yield return d;
        }
    }

    /// <summary>
    /// Looks only below the menu panel, and First throws when no object there has the name.
    /// </summary>
    static Platform.Scene.SceneObject Chest(MenuGame g, string name) => All(g.Gm.menuManager.menuPanel!).First(o => o.Name == name);

    [Fact]
    public void A_greyed_control_gets_its_own_colours_back_exactly()
    {
        using var g = MenuGame.AtMenu(2);
        var shop = Chest(g, "kingChest");
        var labels = All(shop).SelectMany(o => o.Components.OfType<Label>()).ToList();
        var before = labels.Select(l => l.Color).ToList();
        Dimmable.Set(shop, true);
        // The comparison is strict for each label, so one that kept its alpha would fail the test.
        Assert.All(labels.Zip(before), p => Assert.True(p.First.Color.a < p.Second.a));
        // Dimming twice and restoring once catches a second dim that takes the already faded
        // colours for the real ones; the labels would then come back too pale.
        Dimmable.Set(shop, true);
        Dimmable.Set(shop, false);
        Assert.Equal(before, labels.Select(l => l.Color));
    }

    /// <summary>
    /// The rows bracket the prices: 49 diamonds buy nothing, 150 buy the common and silver chests
    /// but not the deluxe or king one, and 500 buy all four.
    /// </summary>
    [Theory]
    [InlineData(49, new[] { true, true, true, true })]
    [InlineData(150, new[] { false, false, true, true })]
    [InlineData(500, new[] { false, false, false, false })]
    public void Chests_the_player_cannot_pay_for_are_greyed_out(int diamonds, bool[] greyed)
    {
        using var g = MenuGame.AtMenu(2, s => s.SetInt("currentDiamond", diamonds));
        g.Gm.menuManager.menuShopClickAction();
        g.Game.RunFor(0.1f);
        var names = new[] { "commonChest", "silverChest", "deluxeChest", "kingChest" };
        // A chest without a Dimmable counts as not greyed, so the component need not exist until
        // something has been dimmed.
        var shown = names.Select(n => Chest(g, n).GetComponent<Dimmable>()?.Dimmed ?? false);
        Assert.Equal(greyed, shown);
    }

    /// <summary>
    /// With 8 saved, level 8 has no way on, 5 has both ways open, and 3 already has no way back.
    /// With 1 saved, both arrows are grey.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, true)]
    [InlineData(8, 8, false, true)]
    [InlineData(8, 5, false, false)]
    [InlineData(8, 3, true, false)]
    public void The_level_arrows_are_greyed_where_they_lead_nowhere(int saved, int selected, bool backGreyed, bool onGreyed)
    {
        using var g = MenuGame.AtMenu(saved);
        var menu = g.Gm.menuManager;
        menu.selectedLevel = selected;
        // selectedLevel is written directly, so the menu has to be refreshed by hand before its
        // arrows are read.
        menu.initMenuTexts();
        Assert.Equal(backGreyed, menu.prevLevelButton!.GetComponent<Dimmable>()?.Dimmed ?? false);
        Assert.Equal(onGreyed, menu.nextLevelButton!.GetComponent<Dimmable>()?.Dimmed ?? false);
    }

    [Theory]
    [InlineData(0, "500", "XP 0/110", false)]
    [InlineData(600, "500", "XP 0/110", true)]
    public void A_weapon_tile_shows_what_its_next_level_costs_and_the_card_greys_an_upgrade_out_of_reach(int gold, string cost, string exp, bool goldEnough)
    {
        using var g = MenuGame.AtMenu(2, s => s.SetInt("gold", gold));
        var um = g.Gm.upgradeManager;
        g.Gm.menuManager.menuUpgradeClickAction();
        // Steps down through first children only, which makes this the first tile in the upgrade
        // list.
        var tile = um.upgradeContentArea!.GetChild(0).GetChild(0).GetChild(0);
        var costLabel = tile.GetChild("cost")!.GetComponent<Label>()!;
        Assert.Equal(cost, costLabel.Text);
        // The colour follows gold alone: 600 covers the cost of 500 and 0 does not, while both
        // rows still lack the experience.
        Assert.Equal(goldEnough ? UpgradeManager.Affordable : UpgradeManager.Short, costLabel.Color);
        Assert.Equal(exp, tile.GetChild("exp")!.GetComponent<Label>()!.Text);
        g.Click(tile);
        // Experience is short either way, so the upgrade cannot be paid.
        Assert.True(um.upgradeButton!.gameObject.GetComponent<Dimmable>()!.Dimmed);
    }

    [Fact]
    public void Todays_day_is_marked_while_it_can_be_collected_and_not_after()
    {
        using var backend = TimeBackend.Listening();
        // The backend's time is set before the game is built, so the game starts on a known day.
        backend.Now = new DateTime(2031, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        using var g = new DailyGame(backend);
        Assert.True(g.Collectable);
        GameObjects(g, out var day1, out var day2);
        Assert.True(day1.GetChild(DailyRewardManager.TodayName)!.ActiveSelf);
        Assert.False(day2.GetChild(DailyRewardManager.TodayName)!.ActiveSelf);
        g.Daily.collectAndSetNext();
        g.Settle();
        // Collecting removes the mark from day 1 without passing it to day 2, which cannot be
        // collected yet on the same date.
        Assert.False(day1.GetChild(DailyRewardManager.TodayName)!.ActiveSelf);
        Assert.False(day2.GetChild(DailyRewardManager.TodayName)!.ActiveSelf);
    }

    static void GameObjects(DailyGame g, out Platform.Scene.SceneObject day1, out Platform.Scene.SceneObject day2)
    {
        day1 = g.Daily.getDays()!.Find("1")!.GetChild(0);
        day2 = g.Daily.getDays()!.Find("2")!.GetChild(0);
    }
}
