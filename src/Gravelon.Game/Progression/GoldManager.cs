using Gravelon.Game.Core;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Progression;

/// <summary>Gold: loaded at start-up, written on every change, shown shortened in the menu's gold label.</summary>
public sealed class GoldManager : Component
{
    /// <summary>Gold held.</summary>
    public int currentGold;

    /// <summary>The menu's gold label.</summary>
    public Label? mainMenuGoldText;

    /// <summary>Loads the gold held (0 when never stored) and shows it.</summary>
    public void init()
    {
        currentGold = StoredNumbers.Get(Engine.Store, StoreKeys.gold, 0, StoredNumbers.Count, Engine.Log);
        setText();
    }

    /// <summary>Adds gold, writes it and shows it.</summary>
    public void increaseGold(int val)
    {
        currentGold = StoredNumbers.AddSaturating(currentGold, val);
        saveGold();
        setText();
    }

    /// <summary>Takes gold, writes it and shows it; the caller checks that there is enough.</summary>
    public void decreaseGold(int val)
    {
        currentGold = StoredNumbers.AddSaturating(currentGold, -val);
        saveGold();
        setText();
    }

    /// <summary>Writes the gold held.</summary>
    public void saveGold() => Engine.Store.SetInt(StoreKeys.gold, currentGold);

    /// <summary>Shows the gold held in its short form.</summary>
    public void setText()
    {
        if (mainMenuGoldText != null) mainMenuGoldText.Text = GlobalManager.numberFormatter(currentGold);
    }
}
