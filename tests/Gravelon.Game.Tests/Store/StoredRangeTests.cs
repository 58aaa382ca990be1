/*
 * Puts bad values into the settings store before the game starts and checks what the running game
 * makes of them. Numbers outside their range and text under a number key give way to a default and
 * leave a log line, so a damaged store does not stop the game. The remaining tests cover currency
 * arithmetic at the int limits, the pair of launch counters and the bounds on stored item lists.
 */
using Gravelon.Game.Core;
using Gravelon.Game.Progression;
using Gravelon.Game.Tests.Menu;
using Gravelon.Platform.Storage;

namespace Gravelon.Game.Tests.Store;

public class StoredRangeTests
{
    /// <summary>
    /// The callback has to fill the store before the launch, since the managers' values are checked
    /// as read from it.
    /// </summary>
    static MenuGame With(Action<MemorySettingsStore> prepare) => MenuGame.AtMenu(1, prepare);

    // key, a stored value outside its range, what the game reads instead.
    public static TheoryData<string, int, Func<GlobalManager, int>, int> OutOfRange => new()
    {
        { "gold", -1234, gm => gm.goldManager.currentGold, 0 },
        { "currentDiamond", -1, gm => gm.diamondManager.currentDiamond, 0 },
        { "currentStamina", -10, gm => gm.staminaManager.currentStamina, 500 },
        { "savedLevel", 99999, gm => gm.permData.savedLevel, 1 },
        { "savedLevel", -3, gm => gm.permData.savedLevel, 1 },
        { "savedLevel", 0, gm => gm.permData.savedLevel, 1 },
        { "noads", -1, gm => gm.permData.noads, 0 },
        { "lvlstr-1", 9, gm => gm.levelManager.getLevelStar(1), 0 },
        { "wpHealth", -1, gm => gm.upgradeManager.weaponHealth, 1000 },
        { "wpHealth", 0, gm => gm.upgradeManager.weaponHealth, 1000 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_number_outside_its_range_counts_as_unreadable_and_is_logged(string key, int stored, Func<GlobalManager, int> read, int expected)
    {
        // The log line must name the key and the rejected number, for example "Stored gold = -1234
        // is outside".
        using var g = With(s => s.SetInt(key, stored));
        Assert.Equal(expected, read(g.Gm));
        Assert.True(g.Game.Engine.Log.Contains("Stored " + key + " = " + stored + " is outside"), key);
    }

    [Theory]
    [InlineData("currentStamina", 500)]
    [InlineData("gold", 0)]
    [InlineData("savedLevel", 1)]
    [InlineData("rewardDay", 1)]
    public void A_text_stored_under_a_number_key_counts_as_unreadable_and_is_logged(string key, int expected)
    {
        using var g = With(s => s.SetString(key, "abc"));
        var gm = g.Gm;
        // rewardDay is read through StoredNumbers directly, with 1 as the default, and logs to the
        // game's own log so that the check below covers it too.
        int read = key switch
        {
            "currentStamina" => gm.staminaManager.currentStamina,
            "gold" => gm.goldManager.currentGold,
            "savedLevel" => gm.permData.savedLevel,
            _ => StoredNumbers.Get(g.Store, key, 1, StoredNumbers.RewardDay, g.Game.Engine.Log),
        };
        Assert.Equal(expected, read);
        Assert.True(g.Game.Engine.Log.Contains("Stored " + key + " holds no number"), key);
    }

    /// <summary>
    /// A bad sound value ends as 0, with the sounds-off button showing, so a damaged setting never
    /// turns sound on.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_stored_sound_setting_other_than_on_is_silence(int stored)
    {
        using var g = With(s => s.SetInt("sound", stored));
        var gm = g.Gm;
        Assert.Equal(0, gm.permData.sound);
        Assert.True(gm.gameButtonManager.soundsOff!.ActiveSelf);
        Assert.True(g.Game.Engine.Log.Contains("Stored sound = " + stored), "no log line");
    }

    [Fact]
    public void The_menu_shows_no_negative_wallet_and_no_level_below_one()
    {
        using var g = With(s =>
        {
            s.SetInt("gold", -6266);
            s.SetInt("currentDiamond", -40);
            s.SetInt("savedLevel", -3);
        });
        // Checks the texts on screen, not just the numbers behind them.
        Assert.Equal("0", g.Gm.goldManager.mainMenuGoldText!.Text);
        Assert.Equal("0", g.Gm.diamondManager.mainMenuDiamondText!.Text);
        Assert.Equal(1, g.Gm.menuManager.selectedLevel);
    }

    [Fact]
    public void Currencies_saturate_at_the_top_and_at_zero_instead_of_wrapping()
    {
        using var g = With(s =>
        {
            s.SetInt("gold", int.MaxValue - 10);
            s.SetInt("currentDiamond", 5);
        });
        // Plain int addition would wrap here: 2147483637 + 250 becomes -2147483409. The sum must
        // stop at int.MaxValue, in the store as well as in memory.
        g.Gm.goldManager.increaseGold(250);
        Assert.Equal(int.MaxValue, g.Gm.goldManager.currentGold);
        Assert.Equal(int.MaxValue, g.Store.GetInt("gold"));
        // 5 minus int.MaxValue would be far below zero; the wallet stops at 0.
        g.Gm.diamondManager.decreaseDiamond(int.MaxValue);
        Assert.Equal(0, g.Gm.diamondManager.currentDiamond);
        g.Gm.staminaManager.increaseStamina(int.MaxValue);
        Assert.Equal(int.MaxValue, g.Gm.staminaManager.currentStamina);
    }

    /// <summary>
    /// Whichever counter is bad, the good one's 7 stands for both and this launch makes it 8. Were
    /// the bad one simply set to a default, the two would disagree, and the test guards against
    /// that ending in a session reset that drops wp-1.
    /// </summary>
    [Theory]
    [InlineData(-5, 7)]
    [InlineData(7, -5)]
    public void A_launch_counter_that_cannot_be_read_takes_the_others_value_and_keeps_the_main_guns_upgrades(int start, int versioned)
    {
        using var g = MenuGame.AtMenu(1, s =>
        {
            s.SetInt("sessionStart", start);
            s.SetInt("sessionStartVersioned1", versioned);
            s.SetString("wp-1", """{"id":1,"weaponLevel":4,"attack":20}""");
        });
        Assert.False(g.Game.Engine.Log.Contains("***Sessions reset!"));
        Assert.Equal(8, g.Gm.permData.sessionStart);
        Assert.Equal(8, g.Gm.permData.sessionStartVersioned);
        Assert.True(g.Store.HasKey("wp-1"));
    }

    [Fact]
    public void A_stored_item_list_is_read_up_to_its_bound()
    {
        // 100,000 ids against a bound of 500: the first 500 are kept and the log gives the full
        // count.
        var huge = "{\"array\":[" + string.Join(",", Enumerable.Repeat(100, 100_000)) + "]}";
        using var g = With(s => s.SetString("unusedItemsWP:1", huge));
        Assert.Equal(ItemManager.MaxStoredIds, g.Gm.itemManager.allSpawneds.Count);
        Assert.True(g.Game.Engine.Log.Contains("100000 ids, more than 500"));
    }

    [Fact]
    public void Entries_that_are_no_ids_are_counted_in_one_log_line()
    {
        var log = new Platform.Diagnostics.DebugLog(false, keepInMemory: true);
        // The 5000 texts between the two ids are skipped without ending the list, so 110 is still
        // found, and they share one log line instead of filling the log.
        var ids = ItemManager.ParseIds("{\"array\":[100," + string.Join(",", Enumerable.Repeat("\"x\"", 5000)) + ",110]}", "unusedItemsWP:1", log);
        Assert.Equal(new[] { 100, 110 }, ids);
        Assert.Single(log.Lines);
    }
}
