using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;
using Gravelon.Platform.Input;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Tests.Menu;

/// <summary>
/// A first launch played by keys alone or by a gamepad alone, through the engine's keyboard and pad (where the
/// window and its scripts report them): level 1 with its cards, the victory panel, the menu's four tabs, an upgrade
/// and the settings.
/// </summary>
public class KeyWalkTests
{
    const float Frame = GameSession.HeadlessFrameTime;

    // One player, on keys or on a pad: each action is a press between two frames, as a window reports it.
    sealed class Player(GameSession game, bool pad)
    {
        public GameSession Game { get; } = game;
        public GlobalManager Gm => Game.Controller;
        FocusModel Focus => Game.Engine.Ui.Focus;
        Keyboard Keys => Game.Engine.Keyboard;
        Gamepad Pad => Game.Engine.Gamepad;

        public void Step(int frames = 2)
        {
            for (int i = 0; i < frames; i++)
            {
                if (pad) Pad.Report(true, PadButtons.None, stick);
                Game.Frame(Frame);
            }
        }

        Vector2 stick;

        void Press(Key key, PadButtons button)
        {
            if (pad) Pad.ReportPress(button);
            else Keys.ReportPress(key);
            Step();
        }

        public void Move(NavDirection d) => Press(d switch
        {
            NavDirection.Up => Key.Up,
            NavDirection.Down => Key.Down,
            NavDirection.Left => Key.Left,
            _ => Key.Right,
        }, d switch
        {
            NavDirection.Up => PadButtons.Up,
            NavDirection.Down => PadButtons.Down,
            NavDirection.Left => PadButtons.Left,
            _ => PadButtons.Right,
        });

        public void Confirm() => Press(Key.Enter, PadButtons.A);

        public void Back() => Press(Key.Escape, PadButtons.B);

        public void PickSecondCard() => Press(Key.Two, PadButtons.Y);

        /// <summary>Turns the main gun left for a while: the left arrow held, or the stick pushed left.</summary>
        public void AimLeft(float seconds)
        {
            if (pad) stick = new Vector2(-1, 0);
            else Keys.ReportHeld(Key.Left, true);
            Step((int)(seconds / Frame));
            stick = Vector2.Zero;
            Keys.ReportHeld(Key.Left, false);
        }

        /// <summary>Moves the focus by arrows towards a button, as a player looking at the screen would; false when it is not reached.</summary>
        public bool FocusOn(SceneObject target)
        {
            var button = target.GetComponent<Button>()!;
            for (int i = 0; i < 40; i++)
            {
                if (Focus.Visible == button) return true;
                var from = Focus.Visible?.GetComponent<UiRect>()!.ScreenRect.Center ?? Vector2.Zero;
                var d = target.GetComponent<UiRect>()!.ScreenRect.Center - from;
                Move(Focus.Visible == null ? NavDirection.Down
                    : MathF.Abs(d.X) > MathF.Abs(d.Y) ? (d.X < 0 ? NavDirection.Left : NavDirection.Right)
                    : (d.Y < 0 ? NavDirection.Up : NavDirection.Down));
            }
            return false;
        }

        public void Press(SceneObject target)
        {
            Assert.True(FocusOn(target), "the keys did not reach " + target.Name + "; the focus is on " + Focus.Focused?.gameObject.Name);
            Confirm();
        }

        public bool Until(Func<bool> done, float seconds)
        {
            for (int i = 0; i < seconds / Frame / 2; i++)
            {
                if (done()) return true;
                Step();
            }
            return done();
        }
    }

    static bool IsBelow(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }

    static SceneObject Shown(GameSession game, string name)
    {
        static SceneObject? In(SceneObject o, string name)
        {
            if (!o.ActiveInHierarchy) return null;
            if (o.Name == name) return o;
            foreach (var c in o.Children)
            {
                if (In(c, name) is { } found) return found;
            }
            return null;
        }
        return game.Engine.Roots.Select(r => In(r, name)).FirstOrDefault(o => o != null) ?? throw new InvalidOperationException(name + " is not shown");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_first_launch_plays_through_level_one_and_the_menu_by_keys_or_a_pad_alone(bool pad)
    {
        using var game = GameFactory.Start();
        var p = new Player(game, pad);
        var gm = p.Gm;
        Assert.True(p.Until(() => gm.gameState == GlobalManager.GAME_STATE_LEVEL_STARTED, 20), "level 1 did not start");

        // Aiming: the gun turns while the key is held or the stick pushed, and is its own again once let go.
        var gun = game.Engine.FindComponent<WeaponAI>()!;
        p.Step(30);
        float before = gun.gameObject.Rotation;
        p.AimLeft(0.5f);
        Assert.True(gm.levelManager.touched);
        Assert.True(gun.gameObject.Rotation > before + 20, "heading " + gun.gameObject.Rotation + " from " + before);
        if (pad) Assert.Equal(180f, gun.gameObject.Rotation, 1);
        p.Step();
        Assert.False(gm.levelManager.touched);

        // The level to its end, every card picked by its number (the pad's Y: the second).
        var cards = gm.cardManager;
        int picked = 0;
        Assert.True(p.Until(() =>
        {
            if (gm.gameState == GlobalManager.GAME_STATE_LEVEL_CARDAPPEAR && cards.cardPanel!.ActiveInHierarchy && cards.currentOffer.Count >= 2)
            {
                p.Step(40);
                var second = cards.currentOffer[1].GetComponent<Gravelon.Game.Cards.CardController>()!.card.id;
                p.PickSecondCard();
                Assert.Equal(second, cards.cardHistory[^1]);
                picked++;
            }
            return gm.gameButtonManager.victoryPanel!.ActiveSelf;
        }, 900), "no victory; state " + gm.gameState);
        Assert.True(picked > 0);

        // The back key is CONTINUE once the panel's buttons take presses.
        var victory = gm.gameButtonManager.victoryPanel!;
        var plain = victory.Find("card/inner/continue")!.GetComponent<Button>()!;
        Assert.True(p.Until(() => game.Engine.Ui.Focus.InReach(plain), 15));
        p.Back();
        Assert.True(p.Until(() => gm.menuManager.menuPanel!.ActiveInHierarchy && !victory.ActiveSelf, 15), "no menu after the victory");
        p.Step(60);
        // Whatever the menu opens with (the calendar) closes by the back key.
        for (int i = 0; i < 4 && game.Engine.Ui.Focus.Candidates().All(b => b.gameObject.Name != "settingsButton"); i++)
        {
            p.Back();
            p.Step(30);
        }

        var bar = gm.menuManager.menuBottomBar!;
        foreach (var tab in new[] { "shop", "upgrade", "inventory", "home" })
        {
            p.Press(bar.GetChild(tab)!);
            p.Step(20);
            Assert.Equal(tab, gm.menuManager.selectedTab);
        }

        // An upgrade of the main gun: its cell, then the card's UPGRADE button.
        p.Press(bar.GetChild("upgrade")!);
        p.Step(20);
        var um = gm.upgradeManager;
        var cell = game.Engine.Ui.Focus.Candidates().First(b => IsBelow(b.gameObject, um.upgradeContentArea!)).gameObject;
        p.Press(cell);
        Assert.True(p.Until(() => um.updateCard!.ActiveInHierarchy, 3));
        p.Step(30);
        int gold = gm.goldManager.currentGold;
        p.Press(um.upgradeButton!.gameObject);
        p.Step(30);
        Assert.True(gm.goldManager.currentGold < gold || um.notenoughGoldArea!.ActiveSelf || um.notenoughExpArea!.ActiveSelf,
            "the upgrade button did nothing");
        while (um.updateCard!.ActiveInHierarchy || um.notenoughGoldArea!.ActiveSelf || um.notenoughExpArea!.ActiveSelf)
        {
            p.Back();
            p.Step(20);
        }

        // The settings: a switch by keys, then back.
        p.Press(Shown(game, "settingsButton"));
        Assert.True(gm.gameButtonManager.settings!.ActiveSelf);
        p.Press(gm.gameButtonManager.settings.Find("card/reducedMotion/switch")!);
        Assert.Equal(1, game.Engine.Store.GetInt(StoreKeys.reducedMotion));
        p.Back();
        Assert.False(gm.gameButtonManager.settings.ActiveSelf);
    }
}
