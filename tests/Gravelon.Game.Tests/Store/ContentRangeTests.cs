/*
 * Checks that GameContent.Load refuses content files holding a bad number or a reference to
 * something that does not exist. Each case copies the shipped content to a temporary folder,
 * changes one value in one file and loads the copy. The exception must name both the file and the
 * reason, so that an author can find the mistake.
 */
using Gravelon.Game.Content;

namespace Gravelon.Game.Tests.Store;

public class ContentRangeTests
{
    // file, a shipped text, what an author might put instead, what the refusal says.
    [Theory]
    [InlineData("enemies.json", "\"moveSpeed\": 0.55", "\"moveSpeed\": 1e30", "moveSpeed: 1E+30 is outside 0..50")]
    [InlineData("enemies.json", "\"size\": 0.22", "\"size\": 1e9", ".size: 1000000000 is outside 0..20")]
    [InlineData("weapons.json", "\"timeBetweenShots\": 0.2", "\"timeBetweenShots\": 0", "a pause above 0 between shots")]
    [InlineData("weapons.json", "\"bulletAmount\": 1", "\"bulletAmount\": 0", "fires at least one bullet")]
    [InlineData("weapons.json", "\"bulletAmount\": 1", "\"bulletAmount\": 5000", "bulletAmount: 5000 is outside 0..100")]
    [InlineData("pools.json", "\"bulletPoolSize\": 40", "\"bulletPoolSize\": 2000000000", "bulletPoolSize: 2000000000 is outside 0..10000")]
    [InlineData("levels.json", "\"spawnCooldown\": 3.0", "\"spawnCooldown\": 1e12", "spawnCooldown")]
    [InlineData("levels.json", "\"next\": 5.0", "\"next\": 1e9", "level 1 wave 1.next: 1000000000 is outside 0..3600")]
    [InlineData("cards.json", "\"weaponId\": 1", "\"weaponId\": 77", "names weapon 77, which does not exist")]
    [InlineData("items.json", "\"mergeId\": 101", "\"mergeId\": 999", "mergeId 999 names no item")]
    public void An_authored_number_out_of_its_range_or_a_reference_to_nothing_stops_the_load(string file, string from, string to, string reason)
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-content-");
        try
        {
            // Work on a copy, because the shipped folder is also what the other tests load.
            foreach (var f in Directory.GetFiles(GameFactory.Content.Folder)) File.Copy(f, Path.Combine(dir.FullName, Path.GetFileName(f)));
            var path = Path.Combine(dir.FullName, file);
            var text = File.ReadAllText(path);
            // Fails clearly when the shipped text has changed; otherwise IndexOf would give -1 and
            // the slice below would throw instead.
            Assert.Contains(from, text, StringComparison.Ordinal);
            // Replaces the first occurrence only, which is why the case for "next" expects level 1
            // wave 1 in the message.
            int at = text.IndexOf(from, StringComparison.Ordinal);
            File.WriteAllText(path, text[..at] + to + text[(at + from.Length)..]);
            // ThrowsAny also accepts exceptions derived from ContentException.
            var e = Assert.ThrowsAny<ContentException>(() => GameContent.Load(dir.FullName));
            Assert.Contains(reason, e.Message, StringComparison.Ordinal);
            Assert.Contains(file, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
