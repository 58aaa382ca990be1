using Gravelon.Game.Core;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Progression;

/// <summary>Stamina: loaded at start-up, written on every change, shown shortened in the menu's stamina label.</summary>
public sealed class StaminaManager : Component
{
    /// <summary>Stamina held.</summary>
    public int currentStamina;

    /// <summary>The menu's stamina label.</summary>
    public Label? mainMenuStaminaText;

    /// <summary>Loads the stamina held (500 when never stored) and shows it.</summary>
    public void init()
    {
        currentStamina = StoredNumbers.Get(Engine.Store, StoreKeys.currentStamina, 500, StoredNumbers.Count, Engine.Log);
        setText();
    }

    /// <summary>Adds stamina, writes it and shows it.</summary>
    public void increaseStamina(int val)
    {
        currentStamina = StoredNumbers.AddSaturating(currentStamina, val);
        saveStamina();
        setText();
    }

    /// <summary>Takes stamina, writes it and shows it; the caller checks that there is enough.</summary>
    public void decreaseStamina(int val)
    {
        currentStamina = StoredNumbers.AddSaturating(currentStamina, -val);
        saveStamina();
        setText();
    }

    /// <summary>Writes the stamina held.</summary>
    public void saveStamina() => Engine.Store.SetInt(StoreKeys.currentStamina, currentStamina);

    /// <summary>Shows the stamina held in its short form.</summary>
    public void setText()
    {
        if (mainMenuStaminaText != null) mainMenuStaminaText.Text = GlobalManager.numberFormatter(currentStamina);
    }
}
