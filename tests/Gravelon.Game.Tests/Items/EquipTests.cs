/*
 * Checks the rules for putting stones on weapons, and what the inventory screens tell the player
 * about them, inside a whole headless game. The tests seed the store with used and unused stone
 * lists through With, open a screen through the inventory manager, and then read the scene
 * objects, the item manager's lists or the saved text. A screen has to be opened before its
 * objects are read, and a test that starts a level reads the menu texts first. Many labels and
 * buttons are found by child position, so a change in the screens' layout breaks these lookups
 * even when the rules still hold.
 */
using static Gravelon.Game.Tests.Items.ItemGame;

namespace Gravelon.Game.Tests.Items;

public class EquipTests
{
    /// <summary>
    /// Reads which of the four controls on the detail panel are switched on. The panel shows the
    /// stone last passed to showItemDetailScreen, so that call comes first.
    /// </summary>
    static SceneObjectState Detail(Menu.MenuGame g)
    {
        var d = g.Inventory().itemArea!.GetChild(1);
        return new SceneObjectState(d.GetChild("use")!.ActiveSelf, d.GetChild("check")!.ActiveSelf, d.GetChild("info")!.ActiveSelf, d.GetChild("infoMax")!.ActiveSelf);
    }

    /// <summary>
    /// A record compares by value, so one assertion covers all four flags and a failure prints them
    /// together.
    /// </summary>
    internal sealed record SceneObjectState(bool use, bool check, bool info, bool infoMax);

    [Fact]
    public void A_weapon_wearing_five_stones_takes_no_sixth_and_says_so()
    {
        // The five worn stones and the offered Ram come from six different families, so only the
        // limit of five can refuse it.
        using var g = With((Used(1), List(Fury, Twin, Swift, Keen, Ember)), (Unused(1), List(Ram)));
        var loose = g.Items().allUnuseds.Single();
        g.Inventory().showItemDetailScreen(loose);
        // A full weapon shows infoMax; a family clash shows info instead, as the next theory
        // expects.
        Assert.Equal(new SceneObjectState(false, true, false, true), Detail(g));
        Assert.False(g.Inventory().addItemToWeapon(1, Ram));
        Assert.Equal(5, g.Items().usedItems[1].Count);
        g.Inventory().showWeaponItemsArea(1);
        var label = g.Inventory().weaponItemsArea!.GetChild(1).Find("descarea")!.GetChild(0).GetChild(0).GetComponent<Platform.Ui.Label>()!;
        Assert.Equal("You can add 0 more stones to strengthen this weapon", label.Text);
    }

    /// <summary>
    /// Families are spans of four ids: 120 against 121 and 123 against 120 clash within Swift,
    /// whatever the order of rarity, while 120 against 131 is Swift beside Keen and is allowed.
    /// </summary>
    [Theory]
    [InlineData(Swift, Swift + 1, false)]
    [InlineData(Swift + 3, Swift, false)]
    [InlineData(Swift, Keen + 1, true)]
    public void One_stone_per_family_on_a_weapon(int worn, int offered, bool allowed)
    {
        using var g = With((Used(2), List(worn)), (Unused(2), List(offered)));
        g.Inventory().showItemDetailScreen(g.Items().allUnuseds.Single());
        Assert.Equal(allowed ? new SceneObjectState(true, false, false, false) : new SceneObjectState(false, true, true, false), Detail(g));
        // The screen and the rule are checked separately: the button state comes from the detail
        // panel, while this call goes straight to the manager and must refuse by itself.
        Assert.Equal(allowed, g.Inventory().addItemToWeapon(2, offered));
        Assert.Equal(allowed ? 2 : 1, g.Items().usedItems[2].Count);
    }

    [Fact]
    public void The_use_button_equips_and_remove_takes_the_stone_off_again()
    {
        using var g = With((Unused(3), List(Keen, Gyre)));
        g.Gm.menuManager.menuInventoryClickAction();
        var keen = g.Items().allUnuseds.Single(i => i.itemId == Keen);
        g.Inventory().showItemDetailScreen(keen);
        g.Inventory().itemArea!.GetChild(1).GetChild("use")!.GetComponent<Platform.Ui.Button>()!.Click();
        // Held sorts its entries as text and marks an equipped stone with "u", so Keen is worn
        // here and Gyre is still loose.
        Assert.Equal("130u 180", g.Held(3));
        Assert.Equal(List(Keen), g.Store.Stored(Used(3)));
        Assert.True(g.Inventory().weaponItemsArea!.ActiveSelf);

        // Looked up only now, because equipping is what opened the weapon's area. The chain of
        // first children leads to the row of the single worn stone.
        var row = g.Inventory().weaponItemsArea!.GetChild(1).Find("bonusarea")!.GetChild(0).GetChild(0).GetChild(0).GetChild(0);
        row.GetChild("area")!.GetChild("remove")!.GetComponent<Platform.Ui.Button>()!.Click();
        Assert.Equal("130 180", g.Held(3));
        // Null means the key is gone from the store, which is different from a saved empty list.
        Assert.Null(g.Store.Stored(Used(3)));
        Assert.Equal(List(Keen, Gyre), g.Store.Stored(Unused(3)));
    }

    /// <summary>
    /// Base health is 1000. Heart + 1 adds 200 and Heart + 3 adds 400, so the last row shows 1400
    /// at once and a further 200 waiting on the bomb launcher.
    /// </summary>
    [Theory]
    // Only the main gun is in a level from its start; a Heart Stone on another weapon acts when that weapon joins,
    // and the figure says so with what it will add then.
    [InlineData(Heart + 1, 0, "1200", 1200)]
    [InlineData(0, Heart + 1, "1000 +200", 1000)]
    [InlineData(Heart + 3, Heart + 1, "1400 +200", 1400)]
    public void The_base_health_shown_is_the_health_a_level_starts_with_and_what_joining_weapons_add(int onMainGun, int onBombLauncher, string shown, int start)
    {
        var lists = new List<(string, string)>();
        // Zero stands for no Heart Stone, and that weapon's key is then left out of the store
        // altogether.
        if (onMainGun != 0) lists.Add((Used(1), List(onMainGun)));
        // Fury is worn beside the Heart Stone to show that a stone without a health effect leaves
        // the figure alone.
        if (onBombLauncher != 0) lists.Add((Used(4), List(onBombLauncher, Fury)));
        using var g = With(lists.ToArray());
        g.Inventory().initItems();
        Assert.Equal(shown, g.Inventory().healthArea!.Text);
        g.Gm.upgradeManager.initUpgradeArea();
        Assert.Equal(shown, g.Gm.upgradeManager.baseHealthText!.Text);

        g.StartLevel();
        Assert.Equal(start, (int)g.Gm.weaponManager.health);
    }

    [Theory]
    [InlineData(1, Heart + 1, "Base health +20%: +200 / Acts from the start of every level")]
    [InlineData(3, Heart + 1, "Base health +20%: +200 / Acts when the Shotgun joins a level")]
    [InlineData(1, Fury, "Acts in every level")]
    [InlineData(3, Fury, "Acts while the Shotgun is in a level")]
    public void A_stones_screens_say_what_it_adds_and_when_it_acts(int weapon, int stone, string said)
    {
        using var g = With((Unused(weapon), List(stone)), (Used(weapon), List(Keen)));
        g.Inventory().initItems();
        g.Inventory().showItemDetailScreen(g.Items().allUnuseds.Single());
        var desc = g.Inventory().itemArea!.GetChild(1).Find("descarea")!.GetChild(0);
        string shown = desc.GetChild("desc")!.GetComponent<Platform.Ui.Label>()!.Text + " / " + desc.GetChild("when")!.GetComponent<Platform.Ui.Label>()!.Text;
        // Only the end is compared, so the Fury rows check when the stone acts and leave its
        // description open.
        Assert.EndsWith(said, shown, StringComparison.Ordinal);
    }

    [Fact]
    public void The_stone_screens_name_the_weapon_as_the_player_knows_it()
    {
        using var g = With((Unused(4), List(Fury)), (Used(4), List(Keen)));
        g.Inventory().initItems();
        g.Inventory().showItemDetailScreen(g.Items().allUnuseds.Single());
        var desc = g.Inventory().itemArea!.GetChild(1).Find("descarea")!.GetChild(0);
        // The expected name comes from the content, so renaming the weapon there does not break
        // the test.
        string name = GameFactory.Content.Weapons.weapons.Single(w => w.id == 4).name;
        Assert.Equal("Type: " + name, desc.GetChild("typetext")!.GetComponent<Platform.Ui.Label>()!.Text);
        g.Inventory().showWeaponItemsArea(4);
        Assert.Equal(name, g.Inventory().weaponItemsArea!.GetChild(1).GetChild("title")!.GetComponent<Platform.Ui.Label>()!.Text);
    }
}
