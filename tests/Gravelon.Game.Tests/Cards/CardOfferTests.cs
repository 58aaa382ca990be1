/*
 * Plays card offers in a running game session, from showing the cards to picking one. Game starts
 * a session with one gun and a small catalogue, Fight puts it into a started level, Offer opens an
 * offer and returns its card ids, and Pick presses a card; tests call them in that order. They
 * share the session's managers and change them directly to set up a case. Since the cards offered
 * can vary, rules about which cards may appear are checked over 30 or 40 offers.
 */
using Gravelon.Game.Cards;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;
using Gravelon.Game.Scene;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Storage;

namespace Gravelon.Game.Tests.Cards;

public class CardOfferTests
{
    /// <summary>
    /// Does nothing when told to fire, so the gun has no shots of its own during a test.
    /// </summary>
    sealed class StillGun : MainWAI
    {
        public override void startFiring() { }
    }

    /// <summary>
    /// The level table covers levels 0 to 5: a GetWeapon card is on at 0 alone, other cards at 1 to
    /// 5. A gun at level 1 can therefore take the default cards.
    /// </summary>
    static Card C(int id, int weapon = 1, int max = 5, int activate = 1, bool locked = false, int[]? conflicts = null, CardEffect effect = CardEffect.Damage20Perc) => new()
    {
        id = id,
        weaponId = weapon,
        maxApplyCount = max,
        activateLevel = activate,
        locked = locked,
        conflictIds = conflicts ?? Array.Empty<int>(),
        selectedEffect = effect,
        canBeLevels = effect == CardEffect.GetWeapon ? new[] { true, false, false, false, false, false } : new[] { false, true, true, true, true, true },
        name = "card " + id,
    };

    /// <summary>A game at its menu with a one-weapon roster (the main gun, in the level at level 1) and the given catalogue.</summary>
    static GameSession Game(IEnumerable<Card> cards, MemorySettingsStore? store = null) =>
        GameFactory.Start(store ?? GameFactory.ReturningPlayer(), configure: root =>
        {
            var wm = root.GetComponent<WeaponManager>()!;
            var gunObj = root.Engine.CreateObject("gun");
            gunObj.AddComponent<StillGun>().defaultProperty = new Property { id = 1, attack = 10 };
            wm.defaultWeapons = new List<Weapon> { new() { id = 1, active = true, weapon = gunObj, inGameWeaponLevel = 1 } };
            // Replaces the whole template list, so the offers hold the test's cards and none of
            // the shipped ones.
            root.GetComponent<CardManager>()!.cardTemplates = cards.Select(CardScene.TemplateOf).ToList();
        });

    static void Fight(GameSession game, int currentCard = 1)
    {
        game.RunFor(4.2f);
        var gm = game.Controller;
        gm.levelManager.currentCard = currentCard;
        // Clears the pick history, so a test that needs earlier picks must add them after Fight.
        gm.cardManager.initLevel();
        var gun = gm.weaponManager.defaultWeapons[0];
        gun.inGameWeaponLevel = 1;
        // Keeps the gun from being listed twice when it is already active.
        if (!gm.weaponManager.activeWeapons.Contains(gun)) gm.weaponManager.activeWeapons.Add(gun);
        // A fresh property with attack 10, apart from defaultProperty, gives the effects a known
        // start.
        ParentAI.Of(gun.weapon)!.property = new Property { id = 1, attack = 10 };
        gm.gameState = GlobalManager.GAME_STATE_LEVEL_STARTED;
    }

    /// <summary>
    /// Opening an offer does not advance currentCard, so calling this repeatedly draws again for
    /// the same offer number.
    /// </summary>
    static int[] Offer(GameSession game)
    {
        var cm = game.Controller.cardManager;
        cm.showCardsArea();
        return cm.currentOffer.Select(o => o.GetComponent<CardController>()!.card.id).ToArray();
    }

    static void Pick(GameSession game, int index = 0)
    {
        var cm = game.Controller.cardManager;
        // Calls the button's action directly, so no click is needed and the pop-in need not have
        // ended.
        cm.buttonAction(cm.currentOffer[index].GetComponent<CardController>()!.card);
    }

    [Fact]
    public void An_offer_stops_the_level_and_shows_three_different_cards_that_pop_in_on_real_time()
    {
        using var game = Game(new[] { C(1), C(2), C(3), C(4) });
        Fight(game);
        var ids = Offer(game);
        Assert.Equal(3, ids.Distinct().Count());
        var gm = game.Controller;
        // Game time stands still from here on, so the cards' growth below can come from real time
        // alone.
        Assert.Equal(0f, game.Engine.Clock.TimeScale);
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_CARDAPPEAR, gm.gameState);
        Assert.True(gm.cardManager.cardPanel!.ActiveInHierarchy);
        var cards = gm.cardManager.currentOffer;
        Assert.All(cards, c => Assert.Equal(0f, c.LocalScale.X));
        game.RunFor(0.15f);
        Assert.True(cards[0].LocalScale.X > 0.2f);
        // The cards start one after another: after 0.15 s the first has grown and the third is
        // still at 0.
        Assert.Equal(0f, cards[2].LocalScale.X);
        game.RunFor(0.55f);
        // After 0.7 s in all, the cards have reached their full scale of 0.4.
        Assert.All(cards, c => Assert.Equal(0.4f, c.LocalScale.X, 3));
        Assert.NotEqual(cards[0].Position, cards[1].Position);
    }

    [Fact]
    public void A_pick_applies_the_card_resumes_the_level_and_counts_the_pick()
    {
        // The cards share one effect, so the result is the same whichever of them lands in the
        // first place.
        using var game = Game(new[] { C(1, effect: CardEffect.Damage100Perc), C(2, effect: CardEffect.Damage100Perc), C(3, effect: CardEffect.Damage100Perc) });
        Fight(game);
        Offer(game);
        var gm = game.Controller;
        gm.levelManager.oldWaveEnemyCount = 0;
        // Set to a value other than 0 so that the reset by the pick can be seen.
        gm.levelManager.waveDestroyedEnemyCount = 7;
        Pick(game);
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_STARTED, gm.gameState);
        Assert.False(gm.cardManager.cardPanel!.ActiveInHierarchy);
        Assert.Equal(0f, gm.levelManager.waveDestroyedEnemyCount);
        Assert.Equal(2, gm.levelManager.currentCard);
        Assert.Single(gm.cardManager.cardHistory);
        // Damage100Perc doubles the live attack from 10 to 20, while the default property checked
        // below keeps its 10.
        Assert.Equal(20f, ParentAI.Of(gm.weaponManager.defaultWeapons[0].weapon)!.property!.attack);
        Assert.Equal(2, gm.weaponManager.defaultWeapons[0].inGameWeaponLevel);
        Assert.Equal(10f, ParentAI.Of(gm.weaponManager.defaultWeapons[0].weapon)!.defaultProperty.attack);
        // A second press of the same card, after the offer closed, changes nothing.
        Pick(game);
        // The second press still finds its card, as currentOffer keeps its entries after the offer
        // closes, but the history stays at one pick.
        Assert.Single(gm.cardManager.cardHistory);
    }

    [Fact]
    public void Caps_keep_cards_out_of_offers_until_the_next_level()
    {
        // Card 1 may be applied 0 times and card 2 once; cards 3 to 5 are enough to fill the three
        // places without them.
        using var game = Game(new[] { C(1, max: 0), C(2, max: 1), C(3), C(4), C(5) });
        Fight(game);
        var gm = game.Controller;
        // One entry in the history counts as one pick and uses up card 2's limit of 1.
        gm.cardManager.cardHistory.Add(2);
        for (int i = 0; i < 30; i++)
        {
            var ids = Offer(game);
            Assert.DoesNotContain(1, ids);
            Assert.DoesNotContain(2, ids);
        }
        gm.cardManager.initLevel();
        // With the history cleared, card 2 is eligible again; one appearance in forty offers is
        // enough.
        Assert.Contains(Enumerable.Range(0, 40).Select(_ => Offer(game)), ids => ids.Contains(2));
    }

    [Fact]
    public void A_card_with_a_later_activate_level_appears_from_that_offer_on()
    {
        using var game = Game(new[] { C(1), C(2), C(3), C(9, activate: 3) });
        // At offer 2, cards 1 to 3 fill the places and card 9 has to wait.
        Fight(game, currentCard: 2);
        Assert.All(Enumerable.Range(0, 30), _ => Assert.DoesNotContain(9, Offer(game)));
        // Equal to the card's activateLevel, so the limit includes that offer itself.
        game.Controller.levelManager.currentCard = 3;
        Assert.Contains(Enumerable.Range(0, 30).Select(_ => Offer(game)), ids => ids.Contains(9));
    }

    [Fact]
    public void Conflicts_keep_two_cards_apart()
    {
        // Each names the other as a conflict; with cards 3 and 4 an offer can still show three
        // cards holding just one of the pair.
        using var game = Game(new[] { C(1, conflicts: new[] { 2 }), C(2, conflicts: new[] { 1 }), C(3), C(4) });
        Fight(game);
        for (int i = 0; i < 40; i++)
        {
            var ids = Offer(game);
            Assert.False(ids.Contains(1) && ids.Contains(2));
        }
    }

    [Fact]
    public void Locked_cards_are_not_offered_until_unlocked_by_key_before_start_or_by_unlock_later()
    {
        var store = GameFactory.ReturningPlayer();
        // Stored before the session starts, so card 5 is already unlocked when the catalogue is
        // set up.
        store.SetInt("unlocked:5", 1);
        using var game = Game(new[] { C(1), C(2), C(5, locked: true), C(6, locked: true) }, store);
        Fight(game);
        var cm = game.Controller.cardManager;
        Assert.True(cm.allCards.ContainsKey(5));
        Assert.False(cm.allCards.ContainsKey(6));
        // entireCards also holds locked cards, which allCards leaves out; unlock stores the key
        // and adds the card to allCards at once.
        cm.entireCards.Select(o => o.GetComponent<CardController>()!.card).Single(c => c.id == 6).unlock();
        Assert.Equal(1, game.Engine.Store.GetInt("unlocked:6"));
        Assert.True(cm.allCards.ContainsKey(6));
    }

    [Fact]
    public void With_fewer_eligible_cards_than_places_the_offer_still_has_a_card_and_never_repeats_one()
    {
        using var game = Game(new[] { C(1, max: 1), C(2, max: 1) });
        Fight(game);
        // Both cards have reached their limit of 1, so none is eligible, yet the offer must not be
        // empty: the level is stopped until a card is picked.
        game.Controller.cardManager.cardHistory.AddRange(new[] { 1, 2 });
        var ids = Offer(game);
        Assert.NotEmpty(ids);
        Assert.Equal(ids.Length, ids.Distinct().Count());
    }

    [Fact]
    public void The_refresh_button_shows_while_allowed_stays_for_the_refreshed_offer_and_hides_in_the_next_one()
    {
        using var game = Game(new[] { C(1), C(2), C(3), C(4) });
        Fight(game);
        var cm = game.Controller.cardManager;
        Offer(game);
        Assert.True(cm.refreshButton!.ActiveInHierarchy);
        // Called directly, as after the ad has ended.
        cm.refreshButtonActionAfterAd();
        Assert.True(cm.refreshButton.ActiveInHierarchy);
        Assert.Equal(1, game.Engine.Store.GetInt("crdrfrsh_useCount"));
        // A refresh replaces the cards without counting as a pick, so the offer number stays 1.
        Assert.Equal(1, game.Controller.levelManager.currentCard);
        Pick(game);
        Offer(game);
        // The one refresh was used in the offer before, so the next offer opens without the
        // button.
        Assert.False(cm.refreshButton.ActiveInHierarchy);
    }
}
