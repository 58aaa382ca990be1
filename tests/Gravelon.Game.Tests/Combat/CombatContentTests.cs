/*
 * Tests the rules that content files must keep, and the errors that tell an editor where a file
 * breaks them. Faults within one file are given as short JSON texts, parsed and passed to
 * CheckEnemies or CheckWeapons. Faults between files need GameContent.Load, so those tests copy
 * the shipped folder to a temporary one, alter one file there and delete the copy at the end. In
 * both cases a ContentException is expected.
 */
using Gravelon.Game.Combat;
using Gravelon.Game.Content;

namespace Gravelon.Game.Tests.Combat;

public class CombatContentTests
{
    [Fact]
    public void The_shipped_catalogue_has_every_weapon_kind_and_every_enemy_kind_the_levels_use()
    {
        var c = GameFactory.Content;
        // Compared in file order, so the ids must run 1, 2, 3 and so on without a gap, a repeat or
        // a swap.
        Assert.Equal(Enumerable.Range(1, c.Weapons.weapons.Count), c.Weapons.weapons.Select(w => w.id));
        // Distinct lets several weapons share a kind, but a WeaponKind value that no weapon uses
        // fails here.
        Assert.Equal(Enum.GetValues<WeaponKind>().Order(), c.Weapons.weapons.Select(w => w.Kind).Distinct().Order());
        Assert.All(c.Weapons.weapons, w => Assert.True(w.active));
        var ids = c.Enemies.enemies.Select(e => e.id).ToHashSet();
        var used = c.Levels.Scripts.Values.SelectMany(s => s.waves).SelectMany(w => w.groups).SelectMany(g => g.ids).Distinct().ToList();
        // With no ids gathered, the loop below would pass without checking anything.
        Assert.NotEmpty(used);
        foreach (var id in used) Assert.Contains(id, ids);
        // Ids from 1000 up are the bosses. If the largest ordinary enemy had size 0.4, each boss
        // would need at least 0.6.
        var small = c.Enemies.enemies.Where(e => e.id < 1000).Max(e => e.size);
        Assert.All(c.Enemies.enemies.Where(e => e.id >= 1000), b => Assert.True(b.size >= 1.5f * small));
    }

    /// <summary>
    /// Each row breaks one rule and names the expected place, counting entries from zero. For a
    /// repeated id the blame falls on the later entry, hence enemies[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "enemies": [ { "id": 3, "property": { "health": 5 } }, { "id": 3, "property": { "health": 5 } } ] }""", "enemies[1].id", "appears twice")]
    [InlineData("""{ "enemies": [ { "id": 3, "silhouette": "cube", "property": { "health": 5 } } ] }""", "enemies[0].silhouette", "unknown silhouette")]
    [InlineData("""{ "enemies": [ { "id": 3, "property": { "health": 0 } } ] }""", "enemies[0].property.health", "above 0")]
    [InlineData("""{ "enemies": [ { "id": 3, "property": { "health": 5, "moveSpeed": -1 } } ] }""", "enemies[0].property.moveSpeed", "negative")]
    [InlineData("""{ "enemies": [ { "id": 3, "color": "green", "property": { "health": 5 } } ] }""", "enemies[0].color", "")]
    [InlineData("""{ "enemies": [ { "id": 3, "size": 0, "property": { "health": 5 } } ] }""", "enemies[0].size", "above 0")]
    [InlineData("""{ "enemies": [ { "id": 3, "property": { "id": 4, "health": 5 } } ] }""", "enemies[0].property.id", "differs")]
    public void Broken_enemy_entries_are_reported_with_file_entry_and_reason(string json, string where, string reason)
    {
        // Parsing happens inside the lambda too, so the exception may come from the reader or from
        // the check; either way it must name the same file and place.
        var e = Assert.Throws<ContentException>(() => GameContent.CheckEnemies(ContentReader.Parse<EnemiesContent>(EnemiesContent.FileName, json)));
        Assert.Equal(EnemiesContent.FileName, e.File);
        Assert.Equal(where, e.Where);
        Assert.Contains(reason, e.Reason, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows include faults that are easy to overlook: the first weapon may not have id 2, kinds
    /// are case-sensitive so "Laser" is refused, and a main gun without a bulletSpeed is refused.
    /// Two weapons with one slot are reported against the whole list, since neither entry is wrong
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("""{ "weapons": [ { "id": 2, "kind": "laser" } ] }""", "weapons[0].id")]
    [InlineData("""{ "weapons": [ { "id": 1, "kind": "mainGun", "property": { "bulletSpeed": 5 } }, { "id": 1, "kind": "laser" } ] }""", "weapons[1].id")]
    [InlineData("""{ "weapons": [ { "id": 1, "kind": "rocket", "property": { "bulletSpeed": 5 } } ] }""", "weapons[0].kind")]
    [InlineData("""{ "weapons": [ { "id": 1, "kind": "mainGun", "property": { "bulletSpeed": 5, "criticalHit": 120 } } ] }""", "weapons[0].property.criticalHit")]
    [InlineData("""{ "weapons": [ { "id": 1, "kind": "mainGun" } ] }""", "weapons[0].property.bulletSpeed")]
    [InlineData("""{ "slots": 1, "weapons": [ { "id": 1, "kind": "mainGun", "property": { "bulletSpeed": 5 } }, { "id": 2, "kind": "laser" } ] }""", "weapons")]
    [InlineData("""{ "baseProperty": { "isBase": false }, "weapons": [ { "id": 1, "kind": "mainGun", "property": { "bulletSpeed": 5 } } ] }""", "baseProperty.isBase")]
    [InlineData("""{ "weapons": [ { "id": 1, "kind": "mainGun", "property": { "bulletSpeed": 5 } }, { "id": 2, "kind": "laser", "property": { "laserSize": 1 } } ] }""", "weapons[1].property.duration")]
    [InlineData("""{ "weapons": [ { "id": 1, "kind": "mainGun", "property": { "bulletSpeed": 5 } }, { "id": 2, "kind": "laser", "property": { "duration": 1, "laserSize": 0 } } ] }""", "weapons[1].property.laserSize")]
    [InlineData("""{ "weapons": [ { "id": 1, "kind": "mainGun", "property": { "bulletSpeed": 5 } }, { "id": 2, "kind": "bomb", "property": { "bulletSpeed": 5, "bulletType": 1 } } ] }""", "weapons[1].property.bulletType")]
    [InlineData("""{ "weapons": [ { "id": 1, "kind": "mainGun", "property": { "bulletSpeed": 5 } }, { "id": 2, "kind": "Laser" } ] }""", "weapons[1].kind")]
    public void Broken_weapon_entries_are_reported_with_file_and_entry(string json, string where)
    {
        var e = Assert.Throws<ContentException>(() => GameContent.CheckWeapons(ContentReader.Parse<WeaponsContent>(WeaponsContent.FileName, json)));
        Assert.Equal(WeaponsContent.FileName, e.File);
        Assert.Equal(where, e.Where);
    }

    [Fact]
    public void An_enemy_id_a_level_names_that_no_enemy_has_is_told_as_a_fault_of_the_levels_file()
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-content-");
        try
        {
            // The shipped files are copied first, because other tests read the same content
            // folder. Only files directly in the folder are taken, not subfolders.
            foreach (var f in Directory.GetFiles(GameFactory.Content.Folder)) File.Copy(f, Path.Combine(dir.FullName, Path.GetFileName(f)));
            var path = Path.Combine(dir.FullName, LevelContent.FileName);
            // Turns one enemy id of a wave from 0 into 77. The search needs this exact text in the
            // shipped level file: if it is reworded there, nothing is replaced, the load succeeds
            // and the test fails for want of an exception.
            var text = File.ReadAllText(path).Replace("\"2 × ([0 0] 0)\"", "\"2 × ([0 77] 0)\"", StringComparison.Ordinal);
            File.WriteAllText(path, text);
            var e = Assert.Throws<ContentException>(() => GameContent.Load(dir.FullName));
            // The blame goes to the file that names the id, at the start of the message, while the
            // enemies file is mentioned as the place where it was looked up.
            Assert.StartsWith(LevelContent.FileName + ": ", e.Message, StringComparison.Ordinal);
            Assert.Contains("no enemy with id 77", e.Message, StringComparison.Ordinal);
            Assert.Contains(EnemiesContent.FileName, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            // Runs whether or not an assertion failed, and true removes the copied files along
            // with the folder.
            dir.Delete(true);
        }
    }

    [Fact]
    public void An_enemy_kind_a_level_uses_without_a_template_stops_the_load()
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-content-");
        try
        {
            foreach (var f in Directory.GetFiles(GameFactory.Content.Folder)) File.Copy(f, Path.Combine(dir.FullName, Path.GetFileName(f)));
            var path = Path.Combine(dir.FullName, EnemiesContent.FileName);
            // The reverse of the test above: the levels stay as shipped and the boss they call for
            // is renumbered. The quotes and the comma keep the search from matching a longer
            // number that begins with 1001.
            var text = File.ReadAllText(path).Replace("\"id\": 1001,", "\"id\": 1004,", StringComparison.Ordinal);
            File.WriteAllText(path, text);
            var e = Assert.Throws<ContentException>(() => GameContent.Load(dir.FullName));
            Assert.Contains("no enemy with id 1001", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
