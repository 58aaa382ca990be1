using Gravelon.Platform.Scene;

namespace Gravelon.Game.Cards;

/// <summary>Holds the card record of a card object.</summary>
public sealed class CardController : Component
{
    /// <summary>The card.</summary>
    public Card card = new();
}
