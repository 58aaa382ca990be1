/*
 * Checks what survives between launches: player settings, launch counters and saved weapon stats.
 * Each test fills a MemorySettingsStore first and then starts a game on it, because starting is
 * what reads the values and raises the counters. PermDataTests covers the settings and their
 * removal, and WeaponDataVersionTests covers the weapon records, which it checks after a further
 * 0.1 s of play.
 */
using Gravelon.Game.Core;
using Gravelon.Platform.Storage;

namespace Gravelon.Game.Tests.Core;

public class PermDataTests
{
    [Fact]
    public void A_fresh_device_has_the_defaults_and_counts_its_first_launch()
    {
        var store = new MemorySettingsStore();
        using var game = GameFactory.Start(store);
        var p = game.Controller.permData;
        Assert.Equal((1, 1, 1, 0, 0), (p.savedLevel, p.sound, p.vibration, p.noads, p.rateus));
        // Starting the game has already counted this launch, so the value is 1 and not 0, in
        // memory and in the store alike.
        Assert.Equal(1, p.sessionStart);
        Assert.Equal(1, store.GetInt("sessionStart"));
        Assert.Equal(1, store.GetInt("sessionStartVersioned1"));
        Assert.False(p.rateUsClicked);
        Assert.True(p.isInterstitialInit);
    }

    [Fact]
    public void An_old_device_without_the_versioned_counter_gets_eight_and_one()
    {
        var store = new MemorySettingsStore();
        // Only the plain counter exists beforehand, so this launch takes it from 7 to 8 while the
        // versioned one goes from nothing to 1.
        store.SetInt("sessionStart", 7);
        store.SetInt("rateus", 1);
        using var game = GameFactory.Start(store);
        var p = game.Controller.permData;
        Assert.Equal(8, p.sessionStart);
        Assert.Equal(1, p.sessionStartVersioned);
        Assert.True(p.rateUsClicked);
        // Brings the versioned counter up to the plain one, from 1 to 8, and stores it.
        p.equalSessionStarts();
        Assert.Equal(8, store.GetInt("sessionStartVersioned1"));
        Assert.True(game.Engine.Log.Contains("***Sessions reset!"));
    }

    [Fact]
    public void Operations_write_their_keys_at_once()
    {
        var store = new MemorySettingsStore();
        using var game = GameFactory.Start(store);
        var p = game.Controller.permData;
        p.increaseSavedLevel();
        p.soundsOff();
        p.vibrationOff();
        p.activateNoAds();
        p.setRatedUs();
        // The default of -1 exposes a key that was never written, which a default of 0 would hide
        // for sound and vibration. savedLevel is 2 because it starts at 1.
        Assert.Equal(new[] { 2, 0, 0, 1, 1 }, new[] { "savedLevel", "sound", "vibration", "noads", "rateus" }.Select(k => store.GetInt(k, -1)));
    }

    [Fact]
    public void Activating_the_data_remover_empties_the_store_and_the_next_launch_is_a_first_launch()
    {
        var store = GameFactory.ReturningPlayer(5);
        // The first session is closed before the second starts on the same store. A counter
        // written back on closing would make the next launch read more than 1.
        using (var game = GameFactory.Start(store))
        {
            game.Engine.CreateObject("wipe").AddComponent<DataRemover>();
            Assert.Empty(store.Keys);
            Assert.True(game.Engine.Log.Contains("DATA REMOVED!"));
        }
        using var again = GameFactory.Start(store);
        Assert.Equal(1, again.Controller.permData.sessionStart);
    }
}

public class WeaponDataVersionTests
{
    [Fact]
    public void An_old_device_loses_the_main_guns_saved_stats_once_and_the_counters_become_equal()
    {
        var store = new Platform.Storage.MemorySettingsStore();
        // A plain counter without a versioned one marks an old device. The launch leaves them
        // unequal, which removes the saved record of weapon 1; both then stand at 8, so the
        // removal does not repeat at the next launch.
        store.SetInt("sessionStart", 7);
        store.SetString("wp-1", "{\"id\":1,\"attack\":999}");
        using var game = GameFactory.Start(store);
        game.RunFor(0.1f);
        Assert.False(store.HasKey("wp-1"));
        Assert.Equal(8, store.GetInt("sessionStart"));
        Assert.Equal(8, store.GetInt("sessionStartVersioned1"));
        var gun = global::Gravelon.Game.Combat.ParentAI.Of(game.Controller.weaponManager.getWeaponObject(1))!;
        // 999 exists only in the saved record, so any other attack shows that the record was not
        // applied.
        Assert.NotEqual(999f, gun.defaultProperty.attack);
    }

    [Fact]
    public void Saved_stats_load_over_the_authored_ones_and_a_broken_record_keeps_the_authored_stats()
    {
        var store = GameFactory.ReturningPlayer();
        store.SetString("wp-1", "{\"id\":1,\"attack\":77,\"weaponLevel\":3}");
        // Not valid JSON. The game must start anyway, keep the authored stats of weapon 3 and log
        // a line naming that weapon.
        store.SetString("wp-3", "{not json");
        using var game = GameFactory.Start(store);
        game.RunFor(0.1f);
        var wm = game.Controller.weaponManager;
        var gun = global::Gravelon.Game.Combat.ParentAI.Of(wm.getWeaponObject(1))!;
        Assert.Equal((77f, 3), (gun.defaultProperty.attack, gun.defaultProperty.weaponLevel));
        var shotgun = global::Gravelon.Game.Combat.ParentAI.Of(wm.getWeaponObject(3))!;
        Assert.True(shotgun.defaultProperty.attack > 0);
        Assert.Contains(game.Engine.Log.Lines, l => l.Contains("Saved stats of weapon 3 could not be read"));
    }
}
