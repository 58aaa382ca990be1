using Gravelon.Game.Cards;

namespace Gravelon.Game.Simulation;

/// <summary>How a headless run picks its cards: the first of the offer, or one at random from the run's random source.</summary>
public static class CardPicker
{
    /// <summary>A picker for "first" or "random".</summary>
    public static Func<GameSession, CardOffer?> For(string mode) => game =>
    {
        var cm = game.Controller.cardManager;
        var offer = cm.currentOffer;
        if (offer.Count == 0) return null;
        int index = mode == "first" ? 0 : game.Engine.Random.Range(0, offer.Count);
        var names = offer.Select(o => o.GetComponent<CardController>()!.card).ToList();
        var picked = names[index];
        int wave = game.Controller.levelManager.currentCard;
        cm.buttonAction(picked);
        return new CardOffer { afterWave = wave, offered = names.Select(c => c.name).ToList(), picked = picked.name };
    };
}
