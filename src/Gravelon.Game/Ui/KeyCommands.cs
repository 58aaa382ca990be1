using Gravelon.Game.Core;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Ui;

/// <summary>
/// What a desktop player's keys and window do in the game, as the matching buttons would: the back key closes the
/// panel on top (or pauses a level), number keys pick the offered cards, the pause key opens and closes the pause
/// panel, and closing the window in the middle of a level asks first.
/// </summary>
public sealed class KeyCommands : Component
{
    /// <summary>The panels the back key closes, the one drawn on top first, each with what closes it.</summary>
    public List<(Func<SceneObject?> panel, Action close)> backTargets = new();

    /// <summary>The panel that asks whether to leave the level when the window is closed.</summary>
    public SceneObject? leavePanel;

    /// <summary>True once the player chose to leave: the window may close.</summary>
    public bool leaveConfirmed { get; private set; }

    GlobalManager? Gm => GlobalManager.instance;

    /// <summary>True while a level is played (its cards may be on offer).</summary>
    public bool inLevel
    {
        get
        {
            var gm = Gm;
            return gm != null && gm.gameButtonManager.topBar?.ActiveSelf == true
                && gm.gameState is GlobalManager.GAME_STATE_LEVEL_STARTED or GlobalManager.GAME_STATE_LEVEL_CARDAPPEAR;
        }
    }

    /// <summary>
    /// Every key the game hears comes in here. While a modal panel is shown (a question, a full-screen ad) it takes
    /// every key: the back key gives its answer that changes nothing, any other key does nothing. True when the key
    /// was taken.
    /// </summary>
    public bool press(GameKey key)
    {
        if (Engine.Ui.ModalPanel != null) return key != GameKey.Back || back();
        return key switch
        {
            GameKey.Back => back(),
            GameKey.Card1 => pickCard(1),
            GameKey.Card2 => pickCard(2),
            GameKey.Card3 => pickCard(3),
            GameKey.Pause => togglePause(),
            _ => false,
        };
    }

    /// <summary>The back key: closes the panel on top; in a level with none open, opens the pause panel. False when it did nothing.</summary>
    public bool back()
    {
        if (Engine.Ui.ModalPanel is { } modal)
        {
            var answer = modal.GetComponent<Modal>()?.Back;
            answer?.Invoke();
            return answer != null;
        }
        foreach (var (panel, close) in backTargets)
        {
            if (panel()?.ActiveInHierarchy == true)
            {
                close();
                return true;
            }
        }
        var gm = Gm;
        if (gm != null && inLevel && gm.gameState == GlobalManager.GAME_STATE_LEVEL_STARTED && !anyResultPanel(gm))
        {
            gm.gameButtonManager.showQuit();
            return true;
        }
        return false;
    }

    static bool anyResultPanel(GlobalManager gm) =>
        gm.gameButtonManager.victoryPanel?.ActiveSelf == true || gm.gameButtonManager.failPanel?.ActiveSelf == true;

    /// <summary>A number key: presses the offered card of that place (1 to 3), as a click would. False when there is none.</summary>
    public bool pickCard(int place)
    {
        var gm = Gm;
        if (gm == null || gm.gameState != GlobalManager.GAME_STATE_LEVEL_CARDAPPEAR || Engine.Ui.ModalPanel != null) return false;
        var cards = gm.cardManager;
        if (cards.cardPanel?.ActiveInHierarchy != true || place < 1 || place > cards.currentOffer.Count) return false;
        var button = cards.currentOffer[place - 1].GetComponent<Button>();
        if (button == null || !button.IsActiveAndEnabled) return false;
        button.Click();
        return true;
    }

    /// <summary>The pause key: in a level, opens the pause panel, or closes it when it is open. False elsewhere.</summary>
    public bool togglePause()
    {
        var gm = Gm;
        if (gm == null || !inLevel || Engine.Ui.ModalPanel != null) return false;
        var buttons = gm.gameButtonManager;
        if (buttons.quitpanel?.ActiveSelf == true)
        {
            buttons.hideQuit();
            return true;
        }
        if (gm.gameState != GlobalManager.GAME_STATE_LEVEL_STARTED || anyResultPanel(gm)) return false;
        buttons.showQuit();
        return true;
    }

    /// <summary>
    /// The window's close button: true when the window may close now. In the middle of a level the first press opens
    /// the panel that asks (the level's progress would be lost); a second press while it asks closes.
    /// </summary>
    public bool closeRequested()
    {
        if (leaveConfirmed || !inLevel || leavePanel == null) return true;
        if (leavePanel.ActiveSelf) return true;
        leavePanel.SetActive(true);
        Gm?.soundManager.playClick();
        return false;
    }

    /// <summary>The ask panel's leave button: the window closes.</summary>
    public void leave()
    {
        leaveConfirmed = true;
        leavePanel?.SetActive(false);
    }

    /// <summary>The ask panel's stay button: back to the level.</summary>
    public void stay()
    {
        leavePanel?.SetActive(false);
        Gm?.soundManager.playClick();
    }
}
