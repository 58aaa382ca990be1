/*
 * Checks that content validation gathers its faults into one ContentException instead of stopping
 * at the first. Faulty JSON enters at three levels: a weapons file through CheckWeapons, a whole
 * folder through GameContent.Load, and an item file through its own Validate. The tests compare
 * the ordered Where paths of the problems, so a change in the order of checks fails them just as a
 * missing check does.
 */
using System.Text.Json.Nodes;
using Gravelon.Game.Combat;
using Gravelon.Game.Content;

namespace Gravelon.Game.Tests.Content;

/// <summary>A broken content folder is reported whole, so that one pass fixes it.</summary>
public class ContentProblemsTests
{
    [Fact]
    public void Every_fault_of_a_weapons_file_is_told_in_the_order_of_the_file()
    {
        // Holds nine faults in valid JSON. The repeated id is charged to the second weapon that
        // uses it, not the first, and the bonus entry yields two problems, for its name and its
        // empty text, while its applyLevel of 5 is accepted.
        const string json = """
            { "baseProperty": { "isBase": false }, "weapons": [
              { "id": 1, "kind": "mainGun", "color": "blue", "property": { "bulletSpeed": 5 } },
              { "id": 1, "kind": "rocket", "property": { "criticalHit": 120 } },
              { "id": 3, "kind": "laser", "property": { "duration": 0, "laserSize": 0 },
                "levelBonuses": [ { "bonus": "Nope", "text": "", "applyLevel": 5 } ] } ] }
            """;
        var e = Assert.Throws<ContentException>(() => GameContent.CheckWeapons(ContentReader.Parse<WeaponsContent>(WeaponsContent.FileName, json)));
        Assert.Equal(
            [
                "baseProperty.isBase",
                "weapons[0].color",
                "weapons[1].id",
                "weapons[1].kind",
                "weapons[1].property.criticalHit",
                "weapons[2].property.duration",
                "weapons[2].property.laserSize",
                "weapons[2].levelBonuses[0].bonus",
                "weapons[2].levelBonuses[0].text",
            ],
            e.Problems.Select(p => p.Where));
        Assert.All(e.Problems, p => Assert.Equal(WeaponsContent.FileName, p.File));
        // The first problem is the exception's own place; the message lists them all, one a line.
        Assert.Equal("baseProperty.isBase", e.Where);
        Assert.StartsWith("9 problems:\n  weapons.json: baseProperty.isBase: ", e.Message, StringComparison.Ordinal);
        // One heading line plus one line for each of the nine problems.
        Assert.Equal(10, e.Message.Split('\n').Length);
    }

    [Fact]
    public void Faults_in_several_files_and_a_file_that_does_not_parse_stop_one_load_together()
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-content-");
        try
        {
            // The edits work on a temporary copy because the shipped folder is shared with other
            // tests.
            foreach (var f in Directory.GetFiles(GameFactory.Content.Folder)) File.Copy(f, Path.Combine(dir.FullName, Path.GetFileName(f)));
            Edit(dir, CardContent.FileName, root =>
            {
                root["cards"]![0]!["rarity"] = "shiny";
                root["cards"]![2]!["effect"] = "Teleport";
                // Another card's name, spelt as a script taps it: one object name for two cards.
                root["cards"]![3]!["name"] = root["cards"]![1]!["name"]!.GetValue<string>().Replace(' ', '-');
            });
            Edit(dir, EnemiesContent.FileName, root => root["enemies"]![1]!["size"] = 0);
            // The text breaks off after the colon, so this file cannot be parsed at all. The load
            // must still go on to report the faults of the files that can.
            File.WriteAllText(Path.Combine(dir.FullName, PoolsContent.FileName), "{ \"bulletPoolSize\": ");

            var e = Assert.Throws<ContentException>(() => GameContent.Load(dir.FullName));

            Assert.Equal(
                [
                    (CardContent.FileName, "cards[0].rarity"),
                    (CardContent.FileName, "cards[2].effect"),
                    (CardContent.FileName, "cards[3].name"),
                    (EnemiesContent.FileName, "enemies[1].size"),
                ],
                e.Problems.Take(4).Select(p => (p.File, p.Where)));
            // The parse failure comes last, after the validation faults, and only its file name is
            // compared.
            Assert.Equal(PoolsContent.FileName, e.Problems[^1].File);
            // Four edits plus one unparsable file give exactly five, so the failed file must not
            // cause follow-up problems elsewhere.
            Assert.Equal(5, e.Problems.Count);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void A_fault_that_several_entries_meet_is_told_once()
    {
        // Three items share rootId 10 and cover levels 1 to 3. Each of them meets the missing
        // level 4, yet it must appear once, under the root, followed by one problem for the list
        // as a whole.
        var items = ContentReader.Parse<ItemContent>(ItemContent.FileName, """
            { "items": [
              { "rootId": 10, "itemId": 10, "level": 1, "effect": "Damage", "name": "a", "color": "#FFFFFF" },
              { "rootId": 10, "itemId": 11, "level": 2, "effect": "Damage", "name": "b", "color": "#FFFFFF" },
              { "rootId": 10, "itemId": 12, "level": 3, "effect": "Damage", "name": "c", "color": "#FFFFFF" } ] }
            """);
        var e = Assert.Throws<ContentException>(items.Validate);
        Assert.Equal(["items[rootId 10]", "items"], e.Problems.Select(p => p.Where));
        Assert.Contains("level-4", e.Problems[0].Reason, StringComparison.Ordinal);
    }

    /// <summary>
    /// Parses the file, lets the callback alter the tree in place and writes that same tree back.
    /// Comments are skipped because the parser rejects them by default, so they are absent from the
    /// rewritten copy.
    /// </summary>
    static void Edit(DirectoryInfo dir, string file, Action<JsonNode> change)
    {
        var path = Path.Combine(dir.FullName, file);
        var root = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        change(root);
        File.WriteAllText(path, root.ToJsonString());
    }
}
