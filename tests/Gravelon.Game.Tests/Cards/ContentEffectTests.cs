/*
 * Proves that loading content refuses cards and stones which do nothing, or only harm, for a
 * weapon they are offered to. Each refusal case copies the shipped JSON into a temporary folder,
 * swaps one fragment of one file for a wrong one, and expects GameContent.Load to throw a
 * ContentException naming the entry and the reason. The last test asks WeaponStatUse directly,
 * with no files, by comparing a stat block before and after an effect. The shipped content itself
 * is only read.
 */
using Gravelon.Game.Combat;
using Gravelon.Game.Content;

namespace Gravelon.Game.Tests.Cards;

/// <summary>Cards and stones are only offered where they act: the shipped content with one entry put wrong is refused.</summary>
public class ContentEffectTests
{
    [Theory]
    // The Twin Stone adds a volley only the shotgun fires; elsewhere it only lowers attack.
    [InlineData("items.json", "\"excludedWeaponIds\": [1, 2, 4, 5]", "\"excludedWeaponIds\": [2]", "Twin Stone): Bullet1 only makes things worse for the Main Gun")]
    // Beam time means nothing to bombs and blades.
    [InlineData("items.json", "\"excludedWeaponIds\": [1, 3, 4, 5]", "\"excludedWeaponIds\": [1, 3]", "Ember Stone): Duration changes nothing for the Bomb Launcher")]
    // Blades cut through everything whatever their penetrate.
    [InlineData("items.json", "\"excludedWeaponIds\": [2, 4, 5]", "\"excludedWeaponIds\": [2, 4]", "Spike Stone): Penetrate changes nothing for the Cutter")]
    [InlineData("cards.json", "\"effect\": \"Damage8Plus\",\n      \"activateLevel\": 1,\n      \"levels\": \"1-23\",\n      \"conflicts\": [],\n      \"maxApplyCount\": 2", "\"effect\": \"BiggerLaser\",\n      \"activateLevel\": 1,\n      \"levels\": \"1-23\",\n      \"conflicts\": [],\n      \"maxApplyCount\": 2", "card 207 (Bright Lens): BiggerLaser changes nothing for the Laser")]
    [InlineData("cards.json", "\"effect\": \"Penetrate1\"", "\"effect\": \"Duration40\"", "card 102 (Piercing Shells): Duration40 changes nothing for the Main Gun")]
    public void Content_that_offers_a_card_or_stone_where_it_does_nothing_or_only_harms_is_refused(string file, string shipped, string wrong, string reason)
    {
        var folder = CopyOfShippedContent();
        try
        {
            var path = Path.Combine(folder, file);
            // The multi-line fragments in the cases use \n, so a file with \r\n endings would not
            // match them without this step.
            var text = File.ReadAllText(path).ReplaceLineEndings("\n");
            // Replace does nothing when the fragment is missing, so without this check a reworded
            // content file would load unchanged and the test would fail for a misleading reason.
            Assert.Contains(shipped, text, StringComparison.Ordinal);
            File.WriteAllText(path, text.Replace(shipped, wrong, StringComparison.Ordinal));

            var e = Assert.Throws<ContentException>(() => GameContent.Load(folder));
            Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData("shotgun", true)]
    [InlineData("mainGun", false)]
    [InlineData("cutter", false)]
    public void One_more_volley_for_less_attack_is_judged_by_whether_the_weapon_fires_volleys(string kind, bool helps)
    {
        var before = new Property { attack = 100, bulletAmount = 1 };
        // The effect is applied to a clone, because Judge needs the untouched stats to compare
        // with.
        var after = before.Clone();
        Gravelon.Game.Progression.Item.ApplyEffect(Gravelon.Game.Progression.ItemEffect.Bullet1, 1, after);
        Assert.Equal(helps ? WeaponStatUse.Verdict.Helps : WeaponStatUse.Verdict.Harms, WeaponStatUse.Judge(kind, before, after));
    }

    static string CopyOfShippedContent()
    {
        var from = ContentReader.FindDefaultFolder();
        // The fresh Guid gives each case its own folder, so cases can neither see each other's
        // edits nor delete each other's files.
        var to = Path.Combine(Path.GetTempPath(), "gravelon-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*.json")) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        return to;
    }
}
