/*
 * Plays a whole level through LevelSimulation and checks that every weapon in the catalogue joined
 * and killed something. The simulation asks PreferWeapons for its card choices; that method
 * presses the chosen card itself and hands back a CardOffer that records the choice.
 */
using Gravelon.Game.Cards;
using Gravelon.Game.Combat;
using Gravelon.Game.Simulation;
using Xunit.Abstractions;

namespace Gravelon.Game.Tests.Combat;

public class ArsenalLevelTests
{
    readonly ITestOutputHelper output;

    public ArsenalLevelTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Picks a card that brings a weapon in whenever one is offered, else the first card.</summary>
    static CardOffer? PreferWeapons(GameSession game)
    {
        var cm = game.Controller.cardManager;
        // With no offer open there is nothing to press, and null says so. Past this point the list
        // has a card, so cards[0] exists.
        if (cm.currentOffer.Count == 0) return null;
        var cards = cm.currentOffer.Select(o => o.GetComponent<CardController>()!.card).ToList();
        var pick = cards.FirstOrDefault(c => c.selectedEffect == CardEffect.GetWeapon) ?? cards[0];
        // Read before the card is pressed, so that the record holds the wave at which the offer
        // was answered.
        int wave = game.Controller.levelManager.currentCard;
        cm.buttonAction(pick);
        return new CardOffer { afterWave = wave, offered = cards.Select(c => c.name).ToList(), picked = pick.name };
    }

    [Theory]
    [InlineData(9, 3)]
    [InlineData(9, 6)]
    public void A_whole_level_with_every_weapon_sees_every_one_of_them_kill(int level, int seed)
    {
        // A base that cannot fall, so that the level runs until every weapon has joined whatever the curve asks.
        var store = GameFactory.ReturningPlayer();
        store.SetInt("wpHealth", 1_000_000);
        using var game = GameFactory.Start(store, seed: seed);
        var r = new LevelSimulation { PickCard = PreferWeapons }.Run(game, level, 1800);
        output.WriteLine(LevelSimulation.ToJson(r));

        Assert.DoesNotContain(game.Engine.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.NotEqual("timeout", r.result);
        var roster = GameFactory.Content.Weapons.weapons.Select(w => w.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Both sides are sorted as ordinal strings, so dictionary order does not matter; a missing
        // weapon and an unknown key both fail.
        Assert.Equal(roster.Order(StringComparer.Ordinal), r.killsPerWeapon.Keys.Order(StringComparer.Ordinal));
        Assert.All(r.killsPerWeapon, k => Assert.True(k.Value > 0, "weapon " + k.Key + " killed nothing"));
        var wm = game.Controller.weaponManager;
        Assert.All(wm.activeWeapons, w => Assert.NotNull(w.activeSlot));
        // Two weapons standing on one spot would make the distinct count smaller than the number
        // of weapons.
        Assert.Equal(wm.activeWeapons.Count, wm.activeWeapons.Select(w => w.weapon!.Position).Distinct().Count());
    }
}
