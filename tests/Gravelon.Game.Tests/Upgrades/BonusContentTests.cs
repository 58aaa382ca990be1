/*
 * Checks the bonus lists of the weapons content from both sides: the shipped lists have to grant
 * something, and faulty entries have to be refused with a ContentException that tells where and
 * why. Faults within one entry list go through ContentReader.Parse and GameContent.CheckWeapons on
 * a small inline document. An unlock has to be matched against the card catalogue, so that case
 * runs GameContent.Load on an edited temporary copy of the shipped folder.
 */
using Gravelon.Game.Combat;
using Gravelon.Game.Content;
using Gravelon.Game.Progression;

namespace Gravelon.Game.Tests.Upgrades;

public class BonusContentTests
{
    [Fact]
    public void Every_shipped_weapon_has_bonuses_that_can_be_reached_and_change_something()
    {
        foreach (var w in GameFactory.Content.Weapons.weapons)
        {
            Assert.NotEmpty(w.levelBonuses);
            // The five kinds listed leave the stat record as it was when WeaponBonus.ApplyStat
            // runs, so a player would gain nothing from them. Unlock changes no stat either but is
            // allowed, since it grants a card.
            Assert.All(w.levelBonuses, b => Assert.DoesNotContain(b.Kind(), new[]
            {
                BonusType.AttackSpeed20, BonusType.ReplaceCoolDown30To40, BonusType.Bullet1Damage20PercDec,
                BonusType.KnockBack05Damage30PercPlus, BonusType.BiggerAndDamage30Plus,
            }));
        }
    }

    /// <summary>
    /// Puts the entries into a single weapon, so reported places start with
    /// weapons[0].levelBonuses. The argument may hold several entries parted by commas, as the
    /// order case does.
    /// </summary>
    static string Weapon(string bonuses) =>
        """{ "weapons": [ { "id": 1, "kind": "mainGun", "property": { "bulletSpeed": 5 }, "levelBonuses": [ """ + bonuses + " ] } ] }";

    /// <summary>
    /// "3" must fail although enum parsing in .NET accepts digits. In the order case, level 4
    /// followed by 3 blames entry 1, the one that steps back.
    /// </summary>
    [Theory]
    [InlineData("""{ "text": "x", "applyLevel": 2, "bonus": "Damage500Perc" }""", "weapons[0].levelBonuses[0].bonus", "unknown bonus")]
    [InlineData("""{ "text": "x", "applyLevel": 2, "bonus": "3" }""", "weapons[0].levelBonuses[0].bonus", "unknown bonus")]
    [InlineData("""{ "text": "", "applyLevel": 2, "bonus": "Damage20Perc" }""", "weapons[0].levelBonuses[0].text", "description")]
    [InlineData("""{ "text": "x", "applyLevel": 1, "bonus": "Damage20Perc" }""", "weapons[0].levelBonuses[0].applyLevel", "never reached")]
    [InlineData("""{ "text": "x", "applyLevel": 4, "bonus": "Damage20Perc" }, { "text": "y", "applyLevel": 3, "bonus": "Penetrate1" }""", "weapons[0].levelBonuses[1].applyLevel", "order")]
    [InlineData("""{ "text": "x", "applyLevel": 3, "bonus": "Unlock" }""", "weapons[0].levelBonuses[0].unlockCard", "names the card")]
    [InlineData("""{ "text": "x", "applyLevel": 3, "bonus": "Penetrate1", "unlockCard": 205 }""", "weapons[0].levelBonuses[0].unlockCard", "only an Unlock")]
    public void Broken_bonus_entries_are_reported_with_file_entry_and_reason(string bonuses, string where, string reason)
    {
        var e = Assert.Throws<ContentException>(() => GameContent.CheckWeapons(ContentReader.Parse<WeaponsContent>(WeaponsContent.FileName, Weapon(bonuses))));
        Assert.Equal(WeaponsContent.FileName, e.File);
        Assert.Equal(where, e.Where);
        Assert.Contains(reason, e.Reason, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("\"unlockCard\": 205", "\"unlockCard\": 9999", "which does not exist")]
    [InlineData("\"unlockCard\": 205", "\"unlockCard\": 101", "which is not locked")]
    public void An_unlock_bonus_must_name_a_locked_card_of_the_catalogue(string from, string to, string reason)
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-content-");
        try
        {
            foreach (var f in Directory.GetFiles(GameFactory.Content.Folder)) File.Copy(f, Path.Combine(dir.FullName, Path.GetFileName(f)));
            var path = Path.Combine(dir.FullName, WeaponsContent.FileName);
            // The text has to match the file down to its spacing: if nothing is replaced, the copy
            // stays valid, Load does not throw and the test fails.
            File.WriteAllText(path, File.ReadAllText(path).Replace(from, to, StringComparison.Ordinal));
            var e = Assert.Throws<ContentException>(() => GameContent.Load(dir.FullName));
            Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
