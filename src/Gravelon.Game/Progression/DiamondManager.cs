using Gravelon.Game.Core;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Progression;

/// <summary>Diamonds: loaded at start-up, written on every change, shown shortened in the menu's diamonds label.</summary>
public sealed class DiamondManager : Component
{
    /// <summary>Diamonds held.</summary>
    public int currentDiamond;

    /// <summary>The menu's diamonds label.</summary>
    public Label? mainMenuDiamondText;

    /// <summary>Loads the diamonds held (0 when never stored) and shows it.</summary>
    public void init()
    {
        currentDiamond = StoredNumbers.Get(Engine.Store, StoreKeys.currentDiamond, 0, StoredNumbers.Count, Engine.Log);
        setText();
    }

    /// <summary>Adds diamonds, writes it and shows it.</summary>
    public void increaseDiamond(int val)
    {
        currentDiamond = StoredNumbers.AddSaturating(currentDiamond, val);
        saveDiamond();
        setText();
    }

    /// <summary>Takes diamonds, writes it and shows it; the caller checks that there is enough.</summary>
    public void decreaseDiamond(int val)
    {
        currentDiamond = StoredNumbers.AddSaturating(currentDiamond, -val);
        saveDiamond();
        setText();
    }

    /// <summary>Writes the diamonds held.</summary>
    public void saveDiamond() => Engine.Store.SetInt(StoreKeys.currentDiamond, currentDiamond);

    /// <summary>Shows the diamonds held in its short form.</summary>
    public void setText()
    {
        if (mainMenuDiamondText != null) mainMenuDiamondText.Text = GlobalManager.numberFormatter(currentDiamond);
    }
}
