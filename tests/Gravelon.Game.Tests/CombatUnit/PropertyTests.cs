/*
 * Pins the JSON form of a Property record and the rules by which UpdateFrom copies one record into
 * another. Stored player data is read back through the same form, so key names, order and initial
 * values are all checked.
 */
using System.Text.Json;
using Gravelon.Game.Combat;
using Gravelon.Platform.Diagnostics;

namespace Gravelon.Game.Tests.CombatUnit;

public class PropertyTests
{
    /// <summary>
    /// Compared as a sequence, so adding, removing, renaming or moving a serialized field fails the
    /// test until this list agrees.
    /// </summary>
    static readonly string[] FieldOrder =
    {
        "id", "bulletType", "attack", "criticalHit", "penetrate", "reloadTime", "timeBetweenShots", "bulletAmount",
        "bulletSpeed", "duration", "health", "namluCount", "isMelee", "isBase", "standDistance", "standDistanceBase",
        "bulletScale", "moveSpeed", "rotSpeed", "knockback", "totalExp", "levelExp", "laserSize", "weaponLevel", "burn",
    };

    [Fact]
    public void The_stored_form_has_the_25_keys_in_order_and_reads_back_equal()
    {
        var p = new Property { id = 1, attack = 12.5f, criticalHit = 7, penetrate = 2, timeBetweenShots = 0.35f, isMelee = true, isBase = true, laserSize = 1.5f, weaponLevel = 4, burn = 1, totalExp = 99 };
        var json = p.ToJson();
        using var doc = JsonDocument.Parse(json);
        Assert.Equal(FieldOrder, doc.RootElement.EnumerateObject().Select(e => e.Name));
        Assert.Equal(JsonValueKind.True, doc.RootElement.GetProperty("isMelee").ValueKind);
        var back = Property.FromJson(json)!;
        // Comparing the two texts covers every serialized field at once, including those left at
        // their initial values.
        Assert.Equal(json, back.ToJson());
    }

    [Fact]
    public void Missing_fields_keep_the_initial_values_and_an_empty_text_gives_no_record()
    {
        var p = Property.FromJson("{\"id\":3,\"attack\":4}")!;
        // Only id and attack come from the text; laserSize 1, weaponLevel 1, burn 0 and isBase
        // false are the initial values.
        Assert.Equal((3, 4f, 1f, 1, 0, false), (p.id, p.attack, p.laserSize, p.weaponLevel, p.burn, p.isBase));
        Assert.Null(Property.FromJson(""));
        // Malformed text throws where empty text gives null, so a caller has to handle both
        // outcomes.
        Assert.Throws<JsonException>(() => Property.FromJson("{not json"));
    }

    [Fact]
    public void UpdateFrom_copies_everything_but_isBase()
    {
        var source = new Property { isBase = true, attack = 3, health = 1000, weaponLevel = 2 };
        var working = new Property();
        working.UpdateFrom(source);
        Assert.False(working.isBase);
        Assert.Equal((3f, 1000f, 2), (working.attack, working.health, working.weaponLevel));
        // The opposite direction: a false isBase in the source must not clear a true one in the
        // target.
        var keeps = new Property { isBase = true };
        keeps.UpdateFrom(new Property());
        Assert.True(keeps.isBase);
    }

    [Fact]
    public void UpdateFrom_nothing_logs_and_changes_nothing()
    {
        var log = new DebugLog(echoToConsole: false, keepInMemory: true);
        var p = new Property { attack = 5 };
        p.UpdateFrom(null, log);
        Assert.Equal(5f, p.attack);
        Assert.True(log.Contains("UpdateFrom: Kaynak WProperty null"));
    }
}
