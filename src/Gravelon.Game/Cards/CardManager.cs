using Gravelon.Platform.Scene;

namespace Gravelon.Game.Cards;

/// <summary>The offer of three upgrade cards between waves.</summary>
public sealed class CardManager : Component
{
    /// <summary>Not active yet in this build: the level keeps running.</summary>
    public void showCardsArea()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void init()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void initLevel()
    {
    }
}
