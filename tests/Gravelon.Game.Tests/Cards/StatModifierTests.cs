/*
 * Checks the one model by which cards, level bonuses and stones change stats, from a single
 * modifier up to a played game. The first tests apply modifiers to a bare Property and check which
 * malformed ones are reported, and where. The later ones add a card, a level bonus and a stone
 * through ContentFixture edits alone, then show that each acts with no effect of that name in
 * code. The card is followed through a simulated run, while the bonus and the stone are applied to
 * clones of a weapon's stats.
 */
using Gravelon.Game.Cards;
using Gravelon.Game.Combat;
using Gravelon.Game.Content;
using Gravelon.Game.Simulation;
using Gravelon.Game.Tests.Content;

namespace Gravelon.Game.Tests.Cards;

/// <summary>Cards, level bonuses and stones change stats through one model: a stat, an operation and an amount.</summary>
public class StatModifierTests
{
    [Theory]
    // value + value × factor in single precision.
    [InlineData("timeBetweenShots", "addScaled", 0.3f, 0f, 0.1f, 0.13f)]
    [InlineData("timeBetweenShots", "addScaled", -0.5f, 0f, 0.2f, 0.1f)]
    [InlineData("attack", "addScaled", 1f, 0f, 16.7f, 33.4f)]
    [InlineData("attack", "add", 8f, 0f, 20f, 28f)]
    [InlineData("penetrate", "add", 2f, 0f, 1f, 3f)]
    // Grow scales a stat that has a value and starts one that has none.
    [InlineData("knockback", "grow", 0.5f, 0.07f, 0.1f, 0.15f)]
    [InlineData("knockback", "grow", 0.5f, 0.07f, 0f, 0.07f)]
    public void One_function_applies_every_operation(string stat, string op, float amount, float start, float before, float after)
    {
        var p = new Property();
        var m = new StatModifier { stat = stat, operation = op, amount = amount, start = start };
        Set(p, stat, before);
        StatModifiers.Apply([m], p);
        // The comparison is exact, so the arithmetic must round as single precision does. For
        // example, addScaled takes 0.1 to 0.1 + 0.1 × 0.3 = 0.13, while grow takes 0.1 to 0.15 but
        // 0 to its start of 0.07.
        Assert.Equal(after, Get(p, stat));
        // The validator must accept the same modifier that Apply has just carried out, so the two
        // cannot disagree about what is allowed.
        Assert.Empty(StatModifiers.Problems([m], "m"));
    }

    static void Set(Property p, string stat, float v)
    {
        var f = typeof(Property).GetField(stat)!;
        // Reflection will not store a boxed float in an int field, so whole-number stats are cast
        // first. The cast to object keeps the conditional from turning the int back into a float.
        f.SetValue(p, f.FieldType == typeof(int) ? (object)(int)v : v);
    }

    /// <summary>
    /// Convert reads int and float fields alike, which lets one exact comparison serve both kinds
    /// of stat.
    /// </summary>
    static float Get(Property p, string stat) => Convert.ToSingle(typeof(Property).GetField(stat)!.GetValue(p), System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [InlineData("""{ "stat": "luck", "op": "add", "amount": 1 }""", "m[0].stat", "unknown stat")]
    [InlineData("""{ "stat": "attack", "op": "times", "amount": 2 }""", "m[0].op", "unknown operation")]
    [InlineData("""{ "stat": "penetrate", "op": "addScaled", "amount": 1 }""", "m[0].op", "whole number")]
    [InlineData("""{ "stat": "burn", "op": "add", "amount": 0.5 }""", "m[0].amount", "whole numbers")]
    [InlineData("""{ "stat": "attack", "op": "add", "amount": 1, "start": 2 }""", "m[0].start", "only grow")]
    public void A_modifier_that_cannot_act_is_told_with_its_place(string json, string where, string reason)
    {
        var m = System.Text.Json.JsonSerializer.Deserialize<StatModifier>(json)!;
        // Exactly one problem may be reported for each fault. The "m" passed in is the prefix of
        // its place, so the first modifier is told as m[0].
        var problem = Assert.Single(StatModifiers.Problems([m], "m"));
        Assert.Equal(where, problem.Where);
        Assert.Contains(reason, problem.Reason, StringComparison.Ordinal);
    }

    [Theory]
    // A named effect keeps its meaning: it may not be spelt out again.
    [InlineData("Damage20Perc", """[ { "stat": "attack", "op": "addScaled", "amount": 0.5 } ]""", "cards[0].modifiers", "named effect")]
    // A name of the file's own needs its stat changes.
    [InlineData("Damage35Perc", "null", "cards[0].effect", "unknown effect")]
    [InlineData("Damage35Perc", """[ { "stat": "attack", "op": "addScaled", "amount": 0.35 }, { "stat": "armour", "op": "add", "amount": 1 } ]""", "cards[0].modifiers[1].stat", "unknown stat")]
    public void A_card_effect_is_a_named_one_or_spells_out_its_stat_changes(string effect, string modifiers, string where, string reason)
    {
        // E and M are placeholders, matched with their quotes or spaces so that no other text in
        // the template is touched. The modifiers go in as raw JSON, which lets a case pass null as
        // well as a list.
        var json = """{ "cards": [ { "id": 1, "weaponId": 1, "name": "c", "effect": "E", "levels": "1-5", "rarity": "common", "maxApplyCount": 1, "modifiers": M } ] }"""
            .Replace("\"E\"", "\"" + effect + "\"", StringComparison.Ordinal).Replace(" M ", " " + modifiers + " ", StringComparison.Ordinal);
        // Parsing stands outside the Throws, so the JSON must be readable and the refusal has to
        // come from Validate.
        var cards = ContentReader.Parse<CardContent>(CardContent.FileName, json);
        var e = Assert.Throws<ContentException>(cards.Validate);
        Assert.Equal(where, e.Where);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Must equal the id in the JSON below, because the tests find the card by it.
    /// </summary>
    const int NewCard = 190;

    // A card the cards file alone adds: the main gun's damage +35%, an effect no code names.
    static readonly Lazy<GameContent> WithNewCard = new(() => ContentFixture.Load((CardContent.FileName, root => root["cards"]!.AsArray().Add(ContentFixture.Json("""
        { "id": 190, "weaponId": 1, "name": "Keen Rounds", "text": "Main gun damage +35%", "effect": "Damage35Perc",
          "modifiers": [ { "stat": "attack", "op": "addScaled", "amount": 0.35 } ],
          "activateLevel": 1, "levels": "1-23", "conflicts": [], "maxApplyCount": 5, "locked": false, "rarity": "common" }
        """)))));

    [Fact]
    public void A_card_of_a_new_effect_added_as_content_only_is_offered_and_acts()
    {
        var card = WithNewCard.Value.Cards.Cards.Single(c => c.id == NewCard);
        // The effect's name matches none in code, so the card falls under Stats and its modifiers
        // alone say what it does.
        Assert.Equal(CardEffect.Stats, card.selectedEffect);
        // The fixed seed keeps the offers the same from run to run, and the test relies on the new
        // card being offered at least once.
        using var game = GameFactory.Start(GameFactory.ReturningPlayer(), seed: 3, content: WithNewCard.Value);
        var changes = new List<(float Before, float After)>();
        var r = new LevelSimulation
        {
            PickCard = g =>
            {
                // The picker stands in for the player. It takes the new card whenever it is
                // offered and notes the gun's attack on both sides of the press.
                var cm = g.Controller.cardManager;
                var offered = cm.currentOffer.Select(o => o.GetComponent<CardController>()!.card).ToList();
                var mine = offered.FirstOrDefault(c => c.id == NewCard);
                // Without the new card in the offer, the ordinary "first" picker chooses, so that
                // the run can go on.
                if (mine == null) return CardPicker.For("first")(g);
                var gun = ParentAI.Of(g.Controller.weaponManager.getLevelWeapon(1)!.weapon)!.property!;
                // Attack and wave are read before the press, so that they describe the state in
                // which the offer was made.
                float before = gun.attack;
                int wave = g.Controller.levelManager.currentCard;
                cm.buttonAction(mine);
                changes.Add((before, gun.attack));
                return new CardOffer { afterWave = wave, offered = offered.Select(c => c.name).ToList(), picked = mine.name };
            },
        }.Run(game, 4, 1800);

        Assert.Contains(r.cards, o => o.picked == "Keen Rounds");
        // Assert.All passes on an empty list, so this makes sure that at least one pick was
        // measured.
        Assert.NotEmpty(changes);
        // Each pick scales the attack of that moment and not the starting one. From 20, a first
        // pick gives 27 and a second, with nothing else in between, 36.45.
        Assert.All(changes, c => Assert.Equal(StatMath.AddScaled(c.Before, 0.35f), c.After));
    }

    [Fact]
    public void A_level_bonus_and_a_stone_of_new_effects_are_content_only_too()
    {
        // Both edits go into one load, so the bonus and the stone must also pass the content
        // checks side by side.
        var content = ContentFixture.Load(
            (WeaponsContent.FileName, root => root["weapons"]![0]!["levelBonuses"]![0] = ContentFixture.Json("""
                { "text": "Turns 25% faster", "applyLevel": 2, "bonus": "RotSpeed25", "modifiers": [ { "stat": "rotSpeed", "op": "addScaled", "amount": 0.25 } ] }
                """)),
            (ItemContent.FileName, root =>
            {
                // Changes each item that shares the first item's rootId, so the whole family gets
                // the new effect and not just the item read below.
                foreach (var item in root["items"]!.AsArray().Where(i => (int)i!["rootId"]! == (int)root["items"]![0]!["rootId"]!))
                {
                    item!["effect"] = "Sharpness";
                    item["modifiers"] = ContentFixture.Json("""[ { "stat": "attack", "op": "add", "amount": 3 } ]""");
                }
            }
        ));
        var gun = content.Weapons.weapons[0];
        var bonus = gun.levelBonuses[0];
        // Works on a clone, since gun.property is the base that the result is compared with.
        var p = gun.property.Clone();
        StatModifiers.Apply(bonus.Modifiers(), p);
        Assert.Equal(StatMath.AddScaled(gun.property.rotSpeed, 0.25f), p.rotSpeed);

        var stone = content.Items.Items[0];
        Assert.Equal("Sharpness", stone.effectName);
        // A fresh clone leaves the level bonus out, so the stone is measured from the weapon's own
        // stats.
        p = gun.property.Clone();
        StatModifiers.Apply(stone.Modifiers, p);
        Assert.Equal(gun.property.attack + 3f, p.attack);
    }
}
