/*
 * Checks the shipped card catalogue against rules that the tests state, then checks the code that
 * reads catalogues. The first two tests go through the loaded cards and compare ids, level tables,
 * weapons and pick limits. The other two need no shipped data: they give short texts to
 * CardContent.ParseLevels, and small broken JSON catalogues to parsing followed by Validate.
 */
using Gravelon.Game.Cards;
using Gravelon.Game.Content;

namespace Gravelon.Game.Tests.Cards;

public class CardCatalogueTests
{
    static List<Card> Shipped => GameFactory.Content.Cards.Cards;

    [Fact]
    public void The_shipped_catalogue_meets_what_the_offer_relies_on()
    {
        Assert.Equal(Shipped.Count, Shipped.Select(c => c.id).Distinct().Count());
        foreach (var c in Shipped)
        {
            // More than 20 entries means that index 20 can be read without a bounds check.
            Assert.True(c.canBeLevels.Length > 20, "card " + c.id + " has a short level table");
            if (c.selectedEffect == CardEffect.GetWeapon)
            {
                // Index 0 separates the two kinds of card: a GetWeapon card is on there and
                // nowhere else, other cards are off there.
                Assert.True(c.canBeLevels[0]);
                Assert.DoesNotContain(true, c.canBeLevels.Skip(1));
            }
            else
            {
                Assert.False(c.canBeLevels[0]);
            }
        }
        for (int weapon = 1; weapon <= GameFactory.Content.Weapons.MaxWeaponId; weapon++)
        {
            Assert.Contains(Shipped, c => c.weaponId == weapon && !c.locked);
            // Weapon 1 is left out here: it needs an unlocked card, but no GetWeapon card.
            if (weapon > 1) Assert.Contains(Shipped, c => c.weaponId == weapon && c.selectedEffect == CardEffect.GetWeapon && !c.locked);
        }
    }

    [Fact]
    public void The_main_gun_alone_can_fill_every_offer_of_a_twenty_wave_level_with_three_different_cards()
    {
        var gun = Shipped.Where(c => c.weaponId == 1 && !c.locked && c.activateLevel <= 1).ToList();
        Assert.True(gun.Count >= 3);
        // 19 + 2 = 21 applications: nineteen picks, plus two more cards to stand beside the last
        // one picked.
        Assert.True(gun.Sum(c => c.maxApplyCount) >= 19 + 2, "the main gun's cards run out before the last offer");
    }

    [Theory]
    [InlineData("0", new[] { 0 })]
    [InlineData("1-3", new[] { 1, 2, 3 })]
    [InlineData("1,4-5", new[] { 1, 4, 5 })]
    public void Level_tables_read_single_levels_and_ranges(string text, int[] on)
    {
        var flags = CardContent.ParseLevels(text);
        // Turns the flags back into the indexes that are on, so "1,4-5" must give 1, 4, 5 whatever
        // the table's length.
        Assert.Equal(on, Enumerable.Range(0, flags.Length).Where(i => flags[i]));
    }

    [Theory]
    [InlineData("{\"cards\":[{\"id\":1,\"weaponId\":1,\"name\":\"a\",\"effect\":\"Damage20Perc\",\"levels\":\"1-3\",\"maxApplyCount\":1},{\"id\":1,\"weaponId\":1,\"name\":\"b\",\"effect\":\"Damage20Perc\",\"levels\":\"1-3\",\"maxApplyCount\":1}]}", "cards[1].id")]
    [InlineData("{\"cards\":[{\"id\":1,\"weaponId\":1,\"name\":\"a\",\"effect\":\"Damage99Perc\",\"levels\":\"1-3\",\"maxApplyCount\":1}]}", "cards[0].effect")]
    [InlineData("{\"cards\":[{\"id\":1,\"weaponId\":2,\"name\":\"a\",\"effect\":\"GetWeapon\",\"levels\":\"0-1\",\"maxApplyCount\":1}]}", "cards[0].levels")]
    [InlineData("{\"cards\":[{\"id\":1,\"weaponId\":1,\"name\":\"a\",\"effect\":\"Damage20Perc\",\"levels\":\"0-3\",\"maxApplyCount\":1}]}", "cards[0].levels")]
    [InlineData("{\"cards\":[{\"id\":1,\"weaponId\":1,\"name\":\"a\",\"effect\":\"Damage20Perc\",\"levels\":\"1-3\",\"maxApplyCount\":1,\"conflicts\":[9]}]}", "conflicts")]
    public void Broken_catalogues_are_refused_with_the_place(string json, string where)
    {
        // Parsing has to succeed for these texts, since it runs outside Assert.Throws; the fault
        // is left for Validate to report. A repeated id is reported at the second card, hence
        // cards[1].
        var content = ContentReader.Parse<CardContent>("cards.json", json);
        var e = Assert.Throws<ContentException>(content.Validate);
        Assert.Contains(where, e.Where);
    }
}
