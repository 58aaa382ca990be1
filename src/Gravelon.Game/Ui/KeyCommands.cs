using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Platform.Input;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Ui;

/// <summary>
/// What a desktop player's keys, gamepad and window do in the game, as the matching buttons would. Every frame it
/// reads the keyboard and the pad the engine holds (the window, a script and a test report to them alike):
/// <list type="bullet">
/// <item>Arrows (the d-pad, the left stick) move the focus, Tab and Shift+Tab go through the buttons in reading
/// order, Enter (Space, the pad's A) presses the focused one; the first key after the mouse moved only shows the
/// focus ring.</item>
/// <item>Escape (the pad's B) is the back key: it closes the panel on top, goes from another menu tab to the home
/// tab, is CONTINUE on a result panel, pauses a level with nothing open and does nothing in a card offer.</item>
/// <item>In a level being played with nothing over the field, the left and right arrows or A and D turn the main
/// gun while held, and the left stick points it, as holding and dragging the pointer does; letting go gives the aim
/// back to the gun. The other keys keep their use there.</item>
/// <item>1, 2, 3 (the pad's X, Y, B) pick the offered cards; LB and RB move between them. Space or P (the pad's
/// Start) opens and closes the pause panel of a level.</item>
/// </list>
/// Closing the window in the middle of a level asks first.
/// </summary>
public sealed class KeyCommands : Component
{
    /// <summary>Degrees a second the main gun turns while an aiming key is held.</summary>
    public const float KeyTurnRate = 120f;

    /// <summary>Stick travel past which the left stick aims the main gun.</summary>
    public const float StickAimThreshold = 0.35f;

    /// <summary>The level's pause button: while a click would reach it, nothing covers the field and the keys aim.</summary>
    public Button? pauseButton;

    /// <summary>Which way the aiming keys turn the main gun this frame: +1 left (counter-clockwise), -1 right, 0 neither.</summary>
    public int aimTurn { get; private set; }

    /// <summary>The heading in degrees (0 along +x, counter-clockwise) the left stick points the main gun to, or null.</summary>
    public float? aimStick { get; private set; }

    /// <summary>True while the keys aim rather than move the focus: a level being played with nothing over its field.</summary>
    public bool aiming { get; private set; }

    FocusModel Focus => Engine.Ui.Focus;

    /// <inheritdoc/>
    protected override void Update()
    {
        var gm = Gm;
        bool was = aiming;
        aiming = gm != null && inLevel && gm.gameState == GlobalManager.GAME_STATE_LEVEL_STARTED
            && (pauseButton == null ? !anyResultPanel(gm) && gm.gameButtonManager.quitpanel?.ActiveSelf != true : Focus.InReach(pauseButton));
        // Back on the field the arrows aim: the ring of the panel just closed would only be in the way.
        if (aiming && !was) Focus.Hide();
        var keyboard = Engine.Keyboard;
        var pressed = keyboard.Pressed;
        for (int i = 0; i < pressed.Count; i++) onKey(pressed[i]);
        var pad = Engine.Gamepad;
        if (pad.JustConnected) Engine.Log.Write("A gamepad is plugged in");
        if (pad.Connected) onPad(pad);
        readAim(keyboard, pad);
    }

    /// <summary>One key press, as the player meant it on the screen shown.</summary>
    public void onKey(KeyPress key)
    {
        switch (key.Key)
        {
            case Key.Escape: press(GameKey.Back); break;
            case Key.Tab: press(key.Shift ? GameKey.Previous : GameKey.Next); break;
            case Key.Enter: press(GameKey.Press); break;
            case Key.Space:
                // The pause key in a level; elsewhere it presses the focused button.
                if (!press(GameKey.Pause)) press(GameKey.Press);
                break;
            case Key.P: press(GameKey.Pause); break;
            case Key.One: press(GameKey.Card1); break;
            case Key.Two: press(GameKey.Card2); break;
            case Key.Three: press(GameKey.Card3); break;
            case Key.Up: press(GameKey.Up); break;
            case Key.Down: press(GameKey.Down); break;
            case Key.Left: press(GameKey.Left); break;
            case Key.Right: press(GameKey.Right); break;
        }
    }

    void onPad(Gamepad pad)
    {
        bool offer = cardsOnOffer;
        if (pad.WasPressed(PadButtons.Start)) press(GameKey.Pause);
        if (pad.WasPressed(PadButtons.A)) press(GameKey.Press);
        if (pad.WasPressed(PadButtons.X)) press(GameKey.Card1);
        if (pad.WasPressed(PadButtons.Y)) press(GameKey.Card2);
        // In a card offer B is the third card (the back key does nothing there anyway).
        if (pad.WasPressed(PadButtons.B)) press(offer ? GameKey.Card3 : GameKey.Back);
        if (pad.WasPressed(PadButtons.LB)) press(GameKey.Left);
        if (pad.WasPressed(PadButtons.RB)) press(GameKey.Right);
        if (pad.NavPulse is NavDirection d)
        {
            press(d switch { NavDirection.Up => GameKey.Up, NavDirection.Down => GameKey.Down, NavDirection.Left => GameKey.Left, _ => GameKey.Right });
        }
    }

    void readAim(Keyboard keyboard, Gamepad pad)
    {
        aimTurn = 0;
        aimStick = null;
        if (!aiming) return;
        var stick = pad.Connected ? pad.LeftStick : Vector2.Zero;
        if (stick.Length() >= StickAimThreshold)
        {
            // Straight left is 180, not -180: the heading stays in (-180, 180].
            float heading = MathF.Atan2(-stick.Y, stick.X) * (180f / MathF.PI);
            aimStick = heading <= -180f ? heading + 360f : heading;
            return;
        }
        bool left = keyboard.IsHeld(Key.Left) || keyboard.IsHeld(Key.A) || (pad.Held & PadButtons.Left) != 0;
        bool right = keyboard.IsHeld(Key.Right) || keyboard.IsHeld(Key.D) || (pad.Held & PadButtons.Right) != 0;
        aimTurn = (left ? 1 : 0) - (right ? 1 : 0);
    }

    bool cardsOnOffer
    {
        get
        {
            var gm = Gm;
            return gm != null && gm.gameState == GlobalManager.GAME_STATE_LEVEL_CARDAPPEAR && gm.cardManager.cardPanel?.ActiveInHierarchy == true;
        }
    }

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
    /// Every key and pad button the game hears comes in here. The focus keys act on the buttons in reach, which a
    /// modal panel (a question, a full-screen ad) keeps to its own; besides them a modal panel takes every key: the
    /// back key gives its answer that changes nothing, any other key does nothing. True when the key was taken.
    /// </summary>
    public bool press(GameKey key)
    {
        switch (key)
        {
            case GameKey.Up or GameKey.Down or GameKey.Left or GameKey.Right:
                return !aiming && Focus.Move(key switch
                {
                    GameKey.Up => NavDirection.Up,
                    GameKey.Down => NavDirection.Down,
                    GameKey.Left => NavDirection.Left,
                    _ => NavDirection.Right,
                });
            case GameKey.Next or GameKey.Previous:
                return Focus.Next(key == GameKey.Previous);
            case GameKey.Press:
                return Focus.Press();
        }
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

    /// <summary>
    /// The back key: closes the panel on top; in the menu it goes from another tab to the home tab; on a result panel
    /// it is CONTINUE (once the button can be pressed); in a level with none open, opens the pause panel; in a card
    /// offer it does nothing. False when it did nothing.
    /// </summary>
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
        // In the menu, another tab goes back to the home tab.
        if (gm != null && !inLevel && gm.menuManager.menuPanel?.ActiveInHierarchy == true && gm.menuManager.selectedTab is string tab && tab != "home")
        {
            gm.menuManager.menuHomeClickAction();
            return true;
        }
        if (gm != null && anyResultPanel(gm))
        {
            var shown = gm.gameButtonManager.victoryPanel?.ActiveSelf == true ? gm.gameButtonManager.victoryPanel : gm.gameButtonManager.failPanel;
            var plain = shown?.Find("card/inner/continue")?.GetComponent<Button>();
            if (plain == null || !Focus.InReach(plain)) return false;
            Focus.PressByKey(plain);
            return true;
        }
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
