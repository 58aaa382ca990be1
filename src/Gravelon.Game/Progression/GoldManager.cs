using Gravelon.Platform.Scene;

namespace Gravelon.Game.Progression;

/// <summary>Gold.</summary>
public sealed class GoldManager : Component
{
    /// <summary>Gold held.</summary>
    public int currentGold;

    /// <summary>Adds gold and writes it.</summary>
    public void increaseGold(int amount)
    {
        currentGold += amount;
        Engine.Store.SetInt(Gravelon.Game.Core.StoreKeys.gold, currentGold);
    }

    /// <summary>Loads the gold held.</summary>
    public void init()
    {
        currentGold = Engine.Store.GetInt(Gravelon.Game.Core.StoreKeys.gold, 0);
    }
}
