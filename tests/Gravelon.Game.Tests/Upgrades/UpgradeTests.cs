/*
 * Tests weapon upgrades from the price to the saved record, on games started by UpgradeGame with a
 * chosen store. Some tests call the upgrade directly, while others press the grid cell and the
 * card's button through the pointer, which also covers the wiring of the buttons. The rest look at
 * what the grid and card show and at how records under the "wp-" keys are read at launch. State
 * reaches a restarted game only through the store, so a test must prepare the store before the
 * start or call Restart.
 */
using Gravelon.Game.Combat;
using Gravelon.Game.Progression;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Tests.Upgrades;

public class UpgradeTests
{
    /// <summary>
    /// Both prices grow in step with the current level: 500 gold and 110 experience times the
    /// level, so level 12 costs 6000 and 1320.
    /// </summary>
    [Theory]
    [InlineData(1, 500, 110)]
    [InlineData(5, 2500, 550)]
    [InlineData(12, 6000, 1320)]
    public void The_card_shows_the_price_of_the_next_level_in_gold_and_experience(int level, int gold, int exp)
    {
        using var g = UpgradeGame.Start(gold: 700);
        // The level is set straight on the record before the card opens, because the card's texts
        // are filled from it when it is opened.
        g.Stats(1).weaponLevel = level;
        g.Stats(1).totalExp = 200;
        g.OpenTab();
        g.OpenCard(1);
        var u = g.Upgrades;
        Assert.Equal(gold, u.getGoldNeed(level));
        Assert.Equal(exp, u.getExpNeed(level));
        Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), u.goldneed!.Text);
        Assert.Equal(exp.ToString(System.Globalization.CultureInfo.InvariantCulture), u.expneed!.Text);
        Assert.Equal("700", u.currentgold!.Text);
        Assert.Equal("200", u.currentexp!.Text);
        // Red marks an amount below the price, green one that covers it. With 700 gold and 200
        // experience, level 1 shows both in green and the higher levels both in red.
        string goldColor = 700 < gold ? "#FF6969" : "#00FF45";
        string expColor = 200 < exp ? "#FF6969" : "#00FF45";
        Assert.Equal("<color=" + goldColor + ">700</color>/<color=#FFFFFF>" + gold + "</color>", u.goldval!.Text);
        Assert.Equal("<color=" + expColor + ">200</color>/<color=#FFFFFF>" + exp + "</color>", u.expval!.Text);
        Assert.Equal(GameFactory.Content.Weapons.weapons[0].name, u.title!.Text);
        Assert.Equal("Lv." + level, u.updateCard!.Find("card/char/level")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Each_upgrade_costs_the_price_of_the_level_it_starts_from()
    {
        using var g = UpgradeGame.Start(gold: 3200);
        g.Stats(1).totalExp = 700;
        for (int i = 0; i < 3; i++) g.Upgrade(1);
        // 500 + 1000 + 1500 gold, 110 + 220 + 330 experience.
        Assert.Equal(4, g.Stats(1).weaponLevel);
        Assert.Equal(200, g.Gm.goldManager.currentGold);
        // The gold has to be written to the store as it is spent, not just changed in memory.
        Assert.Equal(200, g.Store.GetInt("gold"));
        Assert.Equal(40, g.Stats(1).totalExp);
    }

    /// <summary>
    /// The first row holds exactly the price, which must be enough; the next two are one short on
    /// one side. With nothing at all, only the gold notice may appear.
    /// </summary>
    [Theory]
    [InlineData(500, 110, true, false, false)]
    [InlineData(499, 110, false, true, false)]
    [InlineData(500, 109, false, false, true)]
    [InlineData(0, 0, false, true, false)]
    public void An_upgrade_needs_both_prices_and_a_short_one_takes_nothing(int gold, int exp, bool upgraded, bool goldNotice, bool expNotice)
    {
        using var g = UpgradeGame.Start(gold: gold);
        g.Stats(1).totalExp = exp;
        // Read before the upgrade, since the record is changed in place.
        float attack = g.Stats(1).attack;
        g.OpenTab();
        g.Upgrade(1);
        var u = g.Upgrades;
        Assert.Equal(upgraded ? 2 : 1, g.Stats(1).weaponLevel);
        Assert.Equal(upgraded ? 0 : gold, g.Gm.goldManager.currentGold);
        Assert.Equal(upgraded ? 0 : exp, g.Stats(1).totalExp);
        // 10 % for the level, then the main gun's level-2 bonuses as the weapons file gives them.
        var expected = new Gravelon.Game.Combat.Property { attack = Gravelon.Game.Cards.StatMath.AddScaled(attack, 0.1f) };
        // Takes the bonuses from the content instead of fixed numbers, so new values in the
        // weapons file do not break this test. The helper record carries only the attack, the one
        // stat compared below.
        foreach (var b in GameFactory.Content.Weapons.weapons[0].levelBonuses.Where(b => b.applyLevel == 2)) Gravelon.Game.Cards.StatModifiers.Apply(b.Modifiers(), expected);
        Assert.Equal(upgraded ? expected.attack : attack, g.Stats(1).attack, 4);
        Assert.Equal(goldNotice, u.notenoughGoldArea!.ActiveSelf);
        Assert.Equal(expNotice, u.notenoughExpArea!.ActiveSelf);
        if (goldNotice)
        {
            // The one notice shown names every price that is short.
            var caption = u.notenoughGoldArea.Find("card/caption")!.GetComponent<Label>()!.Text;
            // With 0 gold and 0 experience the caption speaks of both; with 499 gold and 110
            // experience it speaks of gold alone.
            Assert.Equal(exp < 110 ? UpgradeManager.BothShortCaption : UpgradeManager.GoldShortCaption, caption);
        }
        Assert.Equal(upgraded, u.upgradeEffect!.ActiveSelf);
        // This player starts without a saved record for weapon 1, so the key's presence shows
        // whether the attempt wrote one. A refused attempt must not.
        Assert.Equal(upgraded, g.Store.HasKey("wp-1"));
        Assert.True(u.updateCard!.ActiveSelf);
    }

    [Fact]
    public void One_press_of_the_button_pays_once_however_often_the_card_was_opened()
    {
        using var g = UpgradeGame.Start(gold: 5000);
        g.Stats(1).totalExp = 5000;
        g.OpenTab();
        var cellButton = g.Cell(0).GetChild(0);
        // Opens and closes the card three times before the opening that counts, so a listener
        // added per opening would pile up.
        for (int i = 0; i < 3; i++)
        {
            g.Click(cellButton);
            g.Upgrades.hideUpgradeCard();
            g.OpenTab();
        }
        g.Click(cellButton);
        var button = g.Upgrades.upgradeButton!;
        // A second listener would run a second upgrade in the same press and take 500 + 1000 gold
        // instead of 500.
        Assert.Equal(1, button.ListenerCount);
        g.Click(button.gameObject);
        Assert.Equal(2, g.Stats(1).weaponLevel);
        Assert.Equal(4500, g.Gm.goldManager.currentGold);
        // 5000 less the 110 of level 1.
        Assert.Equal(4890, g.Stats(1).totalExp);
        // The card stays open between the presses, so the second one must charge the price of
        // level 2: 1000 gold, from 4500 to 3500.
        g.Click(button.gameObject);
        Assert.Equal(3, g.Stats(1).weaponLevel);
        Assert.Equal(3500, g.Gm.goldManager.currentGold);
        // The grid cell behind the card has to follow the new level without the tab being opened
        // again.
        Assert.Equal("Lv.3", g.Cell(0).GetChild(0).GetChild(1).GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_gold_notice_wins_when_both_are_short_and_each_notice_closes_with_its_own_button()
    {
        using var g = UpgradeGame.Start(gold: 100);
        g.OpenTab();
        g.OpenCard(1);
        g.Click(g.Upgrades.upgradeButton!.gameObject);
        Assert.True(g.Upgrades.notenoughGoldArea!.ActiveSelf);
        Assert.False(g.Upgrades.notenoughExpArea!.ActiveSelf);
        g.Click(g.Upgrades.notenoughGoldArea.Find("card/okButton")!);
        Assert.False(g.Upgrades.notenoughGoldArea.ActiveSelf);
        // A refused attempt and the closing of its notice leave the gold as it was.
        Assert.Equal(100, g.Gm.goldManager.currentGold);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(9)]
    public void The_grid_shows_the_weapons_the_saved_level_has_reached(int savedLevel)
    {
        var roster = GameFactory.Content.Weapons.weapons;
        // Positions in the roster, which are also the cell numbers in the grid. A weapon counts
        // from its activateLevel on, that level included.
        var shown = Enumerable.Range(0, roster.Count).Where(n => roster[n].activateLevel <= savedLevel).ToArray();
        // Makes sure the loop below meets at least one open cell, whatever the saved level.
        Assert.Contains(0, shown);
        using var g = UpgradeGame.Start(savedLevel: savedLevel);
        // Weapon 2 sits at roster position 1, so its level must turn up in cell 1 and nowhere
        // else.
        g.Stats(2).weaponLevel = 4;
        g.OpenTab();
        // Rows hold three cells each. Cells past the end of the roster are visited too and must
        // show their closed side, as they are not in shown.
        for (int n = 0; n < g.Upgrades.upgradeContentArea!.Children.Count * 3; n++)
        {
            var cell = g.Cell(n);
            bool open = shown.Contains(n);
            Assert.Equal(open, cell.GetChild(0).ActiveSelf);
            Assert.Equal(!open, cell.GetChild(1).ActiveSelf);
            if (open)
            {
                // Exactly one picture: none would leave the cell blank, two would mean that
                // filling it added to what was there.
                Assert.Single(cell.GetChild(0).GetChild(0).Children);
                Assert.Equal(n == 1 ? "Lv.4" : "Lv.1", cell.GetChild(0).GetChild(1).GetComponent<Label>()!.Text);
            }
        }
        g.OpenTab();
        // If only the first weapon is reached, cell 1 is closed and has nothing to press.
        if (shown.Length > 1)
        {
            g.Click(g.Cell(1).GetChild(0));
            Assert.True(g.Upgrades.updateCard!.ActiveInHierarchy);
            Assert.Equal(roster[1].name, g.Upgrades.title!.Text);
            Assert.Single(g.Upgrades.updateCard.Find("card/char/chararea")!.Children);
        }
    }

    [Fact]
    public void Bonus_rows_are_green_and_marked_from_their_level_on_and_rows_beyond_the_list_are_hidden()
    {
        using var g = UpgradeGame.Start();
        g.Stats(1).weaponLevel = 5;
        g.OpenTab();
        g.OpenCard(1);
        var rows = g.Upgrades.bonusList!;
        var bonuses = g.Unit(1).levelBonuses;
        Assert.Equal(GameFactory.Content.Weapons.weapons[0].levelBonuses.Count, bonuses.Count);
        // Walks the rows, not the bonuses, so that spare rows are checked for being hidden.
        for (int i = 0; i < rows.Children.Count; i++)
        {
            var row = rows.GetChild(i);
            Assert.Equal(i < bonuses.Count, row.ActiveSelf);
            if (i >= bonuses.Count) continue;
            var back = row.GetChild(0);
            // The bonus of level 5 itself counts as reached, in line with upgrades granting a
            // bonus on arrival at its level.
            bool reached = 5 >= bonuses[i].applyLevel;
            Assert.Equal("Lvl. " + bonuses[i].applyLevel, back.Find("texts/levelval")!.GetComponent<Label>()!.Text);
            Assert.Equal(bonuses[i].text, back.Find("texts/desc")!.GetComponent<Label>()!.Text);
            var color = back.GetComponent<Image>()!.Color;
            // Reached rows have a red part of 74/255, about 0.29, and the others none. The opacity
            // of 165/255 is the same for both.
            Assert.Equal(reached ? 0x4A / 255f : 0f, color.r, 3);
            Assert.Equal(165f / 255f, color.a, 3);
            Assert.Equal(reached, back.GetChild(1).ActiveSelf);
        }
    }

    [Fact]
    public void Saved_stats_and_the_base_health_survive_a_restart()
    {
        // The health is in the store before the game starts, so the first check shows that it is
        // read at launch.
        var g = UpgradeGame.Start(gold: 1000, prepare: s => s.SetInt("wpHealth", 1500));
        try
        {
            Assert.Equal(1500, g.Upgrades.weaponHealth);
            g.Stats(1).totalExp = 150;
            g.Upgrade(1);
            g.Upgrades.upgradeWeaponHealth(1700);
            g = g.Restart();
            Assert.Equal(2, g.Stats(1).weaponLevel);
            // The authored attack of 20 gains a tenth and becomes 22; the level-2 bonuses of the
            // main gun bring it to 30.8, a factor of 1.4. This number is fixed here and has to
            // follow a change of those bonuses in the weapons file.
            Assert.Equal(30.8f, g.Stats(1).attack, 4);
            Assert.Equal(40, g.Stats(1).totalExp);
            Assert.Equal(500, g.Gm.goldManager.currentGold);
            Assert.Equal(1700, g.Upgrades.weaponHealth);
            Assert.Equal(1700, g.Store.GetInt("wpHealth"));
            g.OpenTab();
            Assert.Equal("1700", g.Upgrades.baseHealthText!.Text);
            Assert.True(g.Gm.Engine.Log.Contains("*** 5 weapons inited from saved data!"));
        }
        finally
        {
            g.Dispose();
        }
    }

    [Fact]
    public void The_main_gun_data_of_an_older_version_is_dropped_once_and_the_other_weapons_keep_theirs()
    {
        // An attack of 99 differs from the authored 20, so the value tells whether a weapon came
        // from the store or from the content.
        static string Saved(int id, int level) => new Property { id = id, attack = 99, weaponLevel = level }.ToJson();
        var g = UpgradeGame.Start(prepare: s =>
        {
            // The two counters differ, which is what makes this launch drop the record of weapon
            // 1. The launch leaves them equal, as checked below, and the next one then keeps the
            // record.
            s.SetInt("sessionStart", 3);
            s.SetInt("sessionStartVersioned1", 1);
            s.SetString("wp-1", Saved(1, 6));
            s.SetString("wp-2", Saved(2, 4));
        });
        try
        {
            Assert.Equal(1, g.Stats(1).weaponLevel);
            Assert.Equal(20f, g.Stats(1).attack);
            Assert.Equal(4, g.Stats(2).weaponLevel);
            Assert.Equal(g.Store.GetInt("sessionStart"), g.Store.GetInt("sessionStartVersioned1"));
            // Puts the same record back, so the restart differs from the first launch only in the
            // state that launch left in the store.
            g.Store.SetString("wp-1", Saved(1, 6));
            g = g.Restart();
            Assert.Equal(6, g.Stats(1).weaponLevel);
            Assert.Equal(99f, g.Stats(1).attack);
        }
        finally
        {
            g.Dispose();
        }
    }

    [Fact]
    public void Unreadable_saved_stats_leave_that_weapon_as_authored_and_the_others_load()
    {
        using var g = UpgradeGame.Start(prepare: s =>
        {
            // Weapon 4 comes after the broken record, so its level of 3 proves that loading goes
            // on past the failure.
            s.SetString("wp-3", "{ not json");
            s.SetString("wp-4", new Property { id = 4, weaponLevel = 3, attack = 40 }.ToJson());
        });
        Assert.Equal(1, g.Stats(3).weaponLevel);
        Assert.Equal(16f, g.Stats(3).attack);
        Assert.Equal(3, g.Stats(4).weaponLevel);
        Assert.True(g.Stats(4).isBase == false);
    }

    /// <summary>
    /// Each row spoils one field: 1e40 is beyond the range of a float, and the others parse as
    /// numbers but make no sense for their stat.
    /// </summary>
    [Theory]
    [InlineData("\"attack\":1e40", "attack")]
    [InlineData("\"attack\":-5", "attack")]
    [InlineData("\"criticalHit\":250", "criticalHit")]
    [InlineData("\"timeBetweenShots\":1e9", "timeBetweenShots")]
    [InlineData("\"weaponLevel\":0", "weaponLevel")]
    [InlineData("\"totalExp\":-3", "totalExp")]
    public void A_stored_record_with_an_absurd_number_counts_as_unreadable(string absurd, string field)
    {
        var sane = new Property { id = 3, weaponLevel = 3, attack = 40, totalExp = 12 }.ToJson();
        using var g = UpgradeGame.Start(prepare: s =>
        {
            // Cuts the closing brace and adds the field a second time. The case works because the
            // later of two equal keys counts; otherwise the sane value would load and the level
            // would be 3.
            s.SetString("wp-3", sane[..^1] + "," + absurd + "}");
            s.SetString("wp-4", new Property { id = 4, weaponLevel = 3, attack = 40 }.ToJson());
        });
        Assert.Equal(1, g.Stats(3).weaponLevel);
        Assert.Equal(16f, g.Stats(3).attack);
        // The 12 in the stored record was in order, so 0 shows that the record is refused as a
        // whole and not field by field.
        Assert.Equal(0, g.Stats(3).totalExp);
        Assert.Equal(3, g.Stats(4).weaponLevel);
        Assert.Contains(g.Game.Engine.Log.Lines, l => l.Contains("Saved stats of weapon 3 could not be read (" + field + " = ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_record_within_every_range_still_loads()
    {
        // The counterpart to the refused numbers: a critical hit of 100 and an attack of 90000 are
        // high but must pass, so the limits may not be drawn tighter than this.
        using var g = UpgradeGame.Start(prepare: s => s.SetString("wp-3", new Property { id = 3, weaponLevel = 7, attack = 90000, criticalHit = 100, totalExp = 5000, timeBetweenShots = 0.5f }.ToJson()));
        Assert.Equal((7, 90000f, 5000), (g.Stats(3).weaponLevel, g.Stats(3).attack, g.Stats(3).totalExp));
    }
}
