/*
 * Checks what keys, pad buttons and a request to close the window do in the menu, in a level and
 * during a card offer. Some tests call KeyCommands directly, where the returned bool tells whether
 * the command was taken; others report presses to the engine and run frames. The state of the game
 * decides the meaning of a key, so each test first brings up the menu, level or offer it needs.
 * The leave question ranks above the offer beneath it and must be answered first.
 */
using Gravelon.Game.Core;
using Gravelon.Game.Ui;

namespace Gravelon.Game.Tests.Menu;

public class KeyCommandTests
{
    static KeyCommands Keys(MenuGame g) => g.Game.Root.GetComponent<KeyCommands>()!;

    /// <summary>
    /// Both panels are open at once. Each call closes just one, and false tells the caller that
    /// nothing was left to close.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_panel_on_top_first_and_then_the_next()
    {
        using var g = MenuGame.AtMenu(3);
        var buttons = g.Gm.gameButtonManager;
        buttons.showSettings();
        g.Gm.menuManager.notenoughDiamond!.SetActive(true);
        Assert.True(Keys(g).back());
        Assert.False(g.Gm.menuManager.notenoughDiamond.ActiveSelf);
        Assert.True(buttons.settings!.ActiveSelf);
        Assert.True(Keys(g).back());
        Assert.False(buttons.settings.ActiveSelf);
        // Nothing left to close in the menu.
        Assert.False(Keys(g).back());
    }

    [Fact]
    public void In_the_menu_the_back_key_goes_from_another_tab_home_and_then_does_nothing()
    {
        using var g = MenuGame.AtMenu(3);
        var menu = g.Gm.menuManager;
        menu.menuUpgradeClickAction();
        Assert.Equal("upgrade", menu.selectedTab);
        Assert.True(Keys(g).back());
        Assert.Equal("home", menu.selectedTab);
        Assert.False(Keys(g).back());
        Assert.Equal("home", menu.selectedTab);
    }

    [Fact]
    public void In_a_level_the_back_key_and_the_pause_key_open_the_pause_panel_and_close_it_again()
    {
        using var g = MenuGame.AtMenu(2);
        var buttons = g.Gm.gameButtonManager;
        // There is no level to pause in the menu, so the command is refused.
        Assert.False(Keys(g).togglePause());
        g.StartLevel();
        Assert.True(Keys(g).back());
        Assert.True(buttons.quitpanel!.ActiveSelf);
        Assert.True(Keys(g).back());
        Assert.False(buttons.quitpanel.ActiveSelf);
        Assert.True(Keys(g).togglePause());
        Assert.True(buttons.quitpanel.ActiveSelf);
        Assert.True(Keys(g).togglePause());
        Assert.False(buttons.quitpanel.ActiveSelf);
        // Closing the pause panel must also leave the level in its running state, whichever key
        // closed it.
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_STARTED, g.Gm.gameState);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_number_key_picks_the_card_of_its_place_as_a_click_would(int place)
    {
        using var g = MenuGame.AtMenu(2);
        g.StartLevel();
        var cards = g.Gm.cardManager;
        // No cards are on offer yet, so the number key must be refused.
        Assert.False(Keys(g).pickCard(place));
        g.Game.RunFor(2f);
        cards.showCardsArea();
        g.Game.RunFor(1f);
        Assert.True(cards.currentOffer.Count >= place, cards.currentOffer.Count + " cards on offer");
        // Places count from 1 and the list from 0. The id is read before the pick, because the
        // pick closes the offer.
        var chosen = cards.currentOffer[place - 1].GetComponent<Gravelon.Game.Cards.CardController>()!.card.id;
        // A place beyond the offer is refused and leaves it open, so the valid pick on the next
        // line still works.
        Assert.False(Keys(g).pickCard(4));
        Assert.True(Keys(g).pickCard(place));
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_STARTED, g.Gm.gameState);
        Assert.Equal(chosen, cards.cardHistory[^1]);
        Assert.False(cards.cardPanel!.ActiveSelf);
    }

    [Fact]
    public void Closing_the_window_in_a_level_asks_first_and_closes_on_leave_or_a_second_close()
    {
        using var g = MenuGame.AtMenu(2);
        var keys = Keys(g);
        // True lets the window close. The menu has nothing to lose, so it agrees at once; in a
        // level the first request returns false and shows the question.
        Assert.True(keys.closeRequested());
        g.StartLevel();
        Assert.False(keys.closeRequested());
        Assert.True(keys.leavePanel!.ActiveSelf);
        // The back key is "stay".
        Assert.True(keys.back());
        Assert.False(keys.leavePanel.ActiveSelf);
        Assert.False(keys.leaveConfirmed);
        // Answering "stay" starts the count afresh: the next request asks again, and only the one
        // after it, with the question still up, is let through.
        Assert.False(keys.closeRequested());
        Assert.True(keys.closeRequested());
        g.Click(keys.leavePanel.Find("card/leaveButton")!);
        Assert.True(keys.leaveConfirmed);
    }

    // The question asked when the window is closed in a level, with a card offer under it: nothing but an answer
    // gets through, neither the keys of the screen under it nor a click on a card.
    [Fact]
    public void The_leave_question_takes_every_key_and_click_until_it_is_answered()
    {
        using var g = MenuGame.AtMenu(2);
        var keys = Keys(g);
        var cards = g.Gm.cardManager;
        var buttons = g.Gm.gameButtonManager;
        g.StartLevel();
        g.Game.RunFor(2f);
        cards.showCardsArea();
        g.Game.RunFor(1f);
        Assert.False(keys.closeRequested());
        Assert.True(keys.leavePanel!.ActiveSelf);

        foreach (var key in new[] { GameKey.Card1, GameKey.Card2, GameKey.Card3, GameKey.Pause })
        {
            // press returns true although nothing happens: the question swallows the key so that
            // it cannot go on to the offer. The direct calls below return false, because there the
            // command itself was not carried out.
            Assert.True(keys.press(key), key + " is taken by the question");
        }
        Assert.False(keys.pickCard(1));
        Assert.False(keys.togglePause());
        g.Click(cards.currentOffer[0]);
        // Gives a wrongly accepted click time to take effect before the state is checked.
        g.Game.RunFor(0.5f);
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_CARDAPPEAR, g.Gm.gameState);
        Assert.Empty(cards.cardHistory);
        Assert.False(buttons.quitpanel!.ActiveSelf);
        Assert.True(keys.leavePanel.ActiveSelf);

        // The back key answers "stay"; then the keys reach the offer again.
        Assert.True(keys.press(GameKey.Back));
        Assert.False(keys.leavePanel.ActiveSelf);
        Assert.False(buttons.quitpanel.ActiveSelf);
        Assert.True(keys.press(GameKey.Card1));
        // Exactly one card: the presses and the click made under the question were dropped, not
        // held back for later.
        Assert.Single(cards.cardHistory);
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_STARTED, g.Gm.gameState);
    }

    /// <summary>
    /// The place is used only where a card is picked; the rows "escape" and "enter" return before
    /// it is read. Pad B is the third card here, so it must not act as a back button during an
    /// offer.
    /// </summary>
    [Theory]
    [InlineData("escape", -1)]
    [InlineData("pad B", 3)]
    [InlineData("pad X", 1)]
    [InlineData("enter", 1)]   // the first key only shows the ring ...
    [InlineData("enter twice", 1)]
    public void In_a_card_offer_the_back_key_does_no_harm_and_the_pad_picks_by_place(string input, int place)
    {
        using var g = MenuGame.AtMenu(2);
        g.StartLevel();
        var cards = g.Gm.cardManager;
        g.Game.RunFor(2f);
        cards.showCardsArea();
        g.Game.RunFor(1f);
        // Copies the ids into a list before any input, since they are compared after the offer has
        // closed.
        var offer = cards.currentOffer.Select(c => c.GetComponent<Gravelon.Game.Cards.CardController>()!.card.id).ToList();
        var engine = g.Game.Engine;
        void Frames() => g.Game.RunFor(0.05f);
        // Reports the pad with no buttons and a centred stick first, so that the presses below
        // come from a pad at rest.
        engine.Gamepad.Report(true, Platform.Input.PadButtons.None, System.Numerics.Vector2.Zero);
        switch (input)
        {
            case "escape": engine.Keyboard.ReportPress(Platform.Input.Key.Escape); break;
            case "pad B": engine.Gamepad.ReportPress(Platform.Input.PadButtons.B); break;
            case "pad X": engine.Gamepad.ReportPress(Platform.Input.PadButtons.X); break;
            // Covers both "enter" rows. Frames must run between the two presses, so that the first
            // shows the focus ring and the second confirms the focused card.
            default:
                engine.Keyboard.ReportPress(Platform.Input.Key.Enter);
                if (input == "enter twice")
                {
                    Frames();
                    engine.Keyboard.ReportPress(Platform.Input.Key.Enter);
                }
                break;
        }
        Frames();
        if (input is "escape" or "enter")
        {
            // Nothing taken, nothing paused: the offer waits.
            Assert.Empty(cards.cardHistory);
            Assert.Equal(GlobalManager.GAME_STATE_LEVEL_CARDAPPEAR, g.Gm.gameState);
            Assert.True(cards.cardPanel!.ActiveSelf);
            Assert.False(g.Gm.gameButtonManager.quitpanel!.ActiveSelf);
            return;
        }
        // Place 3 for pad B is index 2 of the copied offer.
        Assert.Equal(offer[place - 1], cards.cardHistory[^1]);
        Assert.Equal(GlobalManager.GAME_STATE_LEVEL_STARTED, g.Gm.gameState);
    }

    /// <summary>
    /// Levels run from 0 to 1 and are stored as whole percentages: 0.4 becomes 40, and 1.7 is cut
    /// to 1 and stored as 100.
    /// </summary>
    [Fact]
    public void The_music_and_sound_levels_are_kept_in_the_store_and_scale_what_plays()
    {
        using var g = MenuGame.AtMenu(2);
        var sound = g.Gm.soundManager;
        sound.setMusicLevel(0.4f);
        sound.setSoundLevel(1.7f);
        Assert.Equal(40, g.Store.GetInt(StoreKeys.musicVolume));
        Assert.Equal(100, g.Store.GetInt(StoreKeys.soundVolume));
        sound.setSoundLevel(0.25f);
        sound.play(sound.otherPlayer, true, sound.click, 1f, 0.5f, true);
        // The 0.5 passed to play times the sound level of 0.25 gives 0.125. Music is scaled in the
        // same way from its own base volume.
        Assert.Equal(0.125f, sound.otherPlayer.Volume, 4);
        sound.playMusic();
        Assert.Equal(SoundManager.MusicVolume * 0.4f, sound.musicPlayer.Volume, 4);
    }
}
