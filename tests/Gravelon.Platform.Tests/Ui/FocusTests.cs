/*
 * Drives the keyboard focus over on-screen buttons through a real engine and checks which button
 * ends up with it. Each test builds its own Screen, places buttons or panels on its canvas and
 * runs a frame before asking, so that the engine has met the new layout. Keys are imitated by
 * direct calls to Next, Move and Press, the mouse by reports to the engine's pointer. While the
 * ring is hidden, a Move or Press just brings it up, so several tests call Show first to make
 * their next key count.
 */
using System.Numerics;
using Gravelon.Platform.Input;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Platform.Tests.Ui;

public class FocusTests
{
    // A screen of buttons laid out as a keypad:   a b c
    //                                             d   e
    //                                               f (wide, lower)
    sealed class Screen
    {
        /// <summary>
        /// One engine per Screen, so focus and pointer state cannot leak from one test into
        /// another.
        /// </summary>
        public readonly Engine Engine = Engine.CreateForTests();
        public readonly SceneObject Canvas;
        /// <summary>
        /// Names of the clicked buttons in click order, filled by the listener that Button
        /// attaches.
        /// </summary>
        public readonly List<string> Clicks = new();

        public Screen()
        {
            Canvas = Engine.CreateObject("canvas");
            Canvas.AddComponent<Canvas>();
        }

        public FocusModel Focus => Engine.Ui.Focus;

        /// <summary>
        /// The position is the button's centre, measured from the canvas corner on the canvas but
        /// from the parent's centre inside a panel: "yes" at -150, 100 in a panel centred on 540,
        /// 960 lies at 390, 1060. Without a parent the button goes on the canvas.
        /// </summary>
        public Button Button(string name, float x, float y, SceneObject? parent = null, float w = 200, float h = 100)
        {
            var obj = (parent ?? Canvas).Element(name, new Vector2(w, h), new Vector2(x, y));
            var b = obj.AddComponent<Button>();
            b.AddListener(() => Clicks.Add(name));
            return b;
        }

        /// <summary>
        /// Y grows downwards. The wide f spans x 400 to 900, so it reaches under b (400 to 600) and
        /// e (700 to 900) but not under d (100 to 300); the arrow cases depend on these overlaps.
        /// </summary>
        public Screen Keypad()
        {
            Button("a", 200, 300);
            Button("b", 500, 310);
            Button("c", 800, 290);
            Button("d", 200, 600);
            Button("e", 800, 600);
            Button("f", 650, 900, w: 500);
            return this;
        }

        // A panel over everything: a veil that takes the clicks round its card, and its own buttons.
        public SceneObject Panel(string name, params (string name, float x, float y)[] buttons)
        {
            // Fills the 1080 x 1920 screen and is added after the existing buttons, so it is drawn
            // over them.
            var veil = Canvas.Element(name, new Vector2(1080, 1920), new Vector2(540, 960));
            // Taking clicks is what puts the buttons underneath out of reach; a veil that let
            // clicks through would leave them as candidates.
            veil.AddComponent<Image>().RaycastTarget = true;
            // The buttons are children of the veil, so hiding the returned object hides them with
            // it.
            foreach (var (n, x, y) in buttons) Button(n, x, y, veil);
            return veil;
        }

        public string? Focused => Focus.Focused?.gameObject.Name;

        public void Frame() => Engine.Frame(1f / 60f);
    }

    [Fact]
    public void Tab_goes_through_the_buttons_in_reading_order_and_round_and_shift_tab_goes_back()
    {
        var s = new Screen().Keypad();
        s.Frame();
        var order = new List<string?>();
        Assert.True(s.Focus.Next());
        order.Add(s.Focused);
        // One step for the first button and six more make seven names, one more than there are
        // buttons, so the last entry proves the wrap from f to a.
        for (int i = 0; i < 6; i++)
        {
            s.Focus.Next();
            order.Add(s.Focused);
        }
        // Rows by height (b a little lower and c a little higher still share a's row), each from the left.
        Assert.Equal(new[] { "a", "b", "c", "d", "e", "f", "a" }, order);
        // Standing on a again, the first step back wraps to f and the second reaches e.
        s.Focus.Next(backwards: true);
        s.Focus.Next(backwards: true);
        Assert.Equal("e", s.Focused);
    }

    [Theory]
    [InlineData("a", NavDirection.Right, "b")]
    [InlineData("b", NavDirection.Right, "c")]
    [InlineData("c", NavDirection.Right, "c")]   // nothing further: the focus stays
    [InlineData("a", NavDirection.Down, "d")]
    [InlineData("c", NavDirection.Down, "e")]
    [InlineData("b", NavDirection.Down, "f")]    // the wide button lies under b; d and e are off to the side
    [InlineData("d", NavDirection.Right, "e")]
    [InlineData("d", NavDirection.Down, "f")]
    [InlineData("f", NavDirection.Up, "e")]      // straight above the wide button's middle
    [InlineData("e", NavDirection.Up, "c")]
    [InlineData("d", NavDirection.Up, "a")]
    [InlineData("a", NavDirection.Left, "a")]
    public void An_arrow_moves_to_the_nearest_button_that_way(string from, NavDirection arrow, string to)
    {
        var s = new Screen().Keypad();
        s.Frame();
        // With the ring still hidden, the Move below could be spent on showing it and the focus
        // would stay where it was.
        s.Focus.Show();
        // Single makes a misspelt, duplicate or unreachable start button fail here instead of as a
        // wrong move.
        s.Focus.Set(s.Focus.Candidates().Single(b => b.gameObject.Name == from));
        s.Focus.Move(arrow);
        Assert.Equal(to, s.Focused);
    }

    [Fact]
    public void The_first_key_only_shows_the_ring_and_a_moving_or_pressing_mouse_hides_it_again()
    {
        var s = new Screen().Keypad();
        s.Frame();
        Assert.Null(s.Focus.Visible);
        // True although the focus did not travel to b: showing the ring already counts as using
        // the key.
        Assert.True(s.Focus.Move(NavDirection.Right));
        Assert.Equal("a", s.Focus.Visible?.gameObject.Name);
        Assert.True(s.Focus.Press());
        Assert.Equal(new[] { "a" }, s.Clicks);

        // Two reports in separate frames make a move of 30 pixels with the button up. Both points
        // are clear of the keypad, so nothing but the motion can hide the ring.
        s.Engine.Pointer.Report(false, new Vector2(10, 10));
        s.Frame();
        s.Engine.Pointer.Report(false, new Vector2(40, 10));
        s.Frame();
        Assert.Null(s.Focus.Visible);
        // The key that brings the ring back does nothing else: no click, no move.
        s.Focus.Press();
        Assert.Equal(new[] { "a" }, s.Clicks);
        Assert.Equal("a", s.Focus.Visible?.gameObject.Name);

        // A click puts the focus where it landed, the ring hidden.
        s.Engine.Pointer.Report(true, new Vector2(800, 600));
        // Press and release each get their own frame, so the engine sees both states of the
        // pointer; 800, 600 is the centre of e.
        s.Frame();
        s.Engine.Pointer.Report(false, new Vector2(800, 600));
        s.Frame();
        Assert.Null(s.Focus.Visible);
        s.Focus.Show();
        Assert.Equal("e", s.Focused);
    }

    [Fact]
    public void A_panel_holds_the_focus_until_it_closes_and_then_gives_it_back()
    {
        var s = new Screen().Keypad();
        s.Frame();
        s.Focus.Show();
        // From a, down leads to d and right to e, a button other than the default one, so that
        // giving the focus back can be told from starting over.
        s.Focus.Move(NavDirection.Down);
        s.Focus.Move(NavDirection.Right);
        Assert.Equal("e", s.Focused);

        var panel = s.Panel("panel", ("yes", -150, 100), ("no", 150, 100));
        s.Frame();
        Assert.Equal(new[] { "yes", "no" }, s.Focus.Candidates().Select(b => b.gameObject.Name));
        Assert.Equal("yes", s.Focus.Visible?.gameObject.Name);
        // Neither arrows nor tabbing may leave the panel, though the keypad still exists beneath
        // it.
        for (int i = 0; i < 4; i++)
        {
            s.Focus.Move(NavDirection.Up);
            s.Focus.Next();
        }
        Assert.True(s.Focused is "yes" or "no", s.Focused);

        // Hiding is enough to close a panel; the frame after it is where the focus returns, with
        // the ring still showing.
        panel.SetActive(false);
        s.Frame();
        Assert.Equal("e", s.Focus.Visible?.gameObject.Name);
    }

    [Fact]
    public void The_first_choice_of_a_panel_is_its_preferred_button_and_buttons_out_of_reach_are_passed_over()
    {
        var s = new Screen();
        var close = s.Button("close", 900, 200);
        var main = s.Button("main", 540, 900);
        // "close" comes first in reading order, so landing on "main" can come from this flag
        // alone.
        main.PreferredFocus = true;
        s.Button("off", 540, 1300).Interactable = false;
        s.Button("skipped", 540, 1500).Focusable = false;
        // Its centre at y 5000 is far below the 1920 high screen, which rules it out.
        s.Button("below", 540, 5000);
        // Covered by a picture that takes clicks: not in reach.
        s.Button("covered", 200, 1700);
        // Spans 50 to 350 across and 1550 to 1850 down, so it hides the whole button, and being
        // added later it lies on top.
        var cover = s.Canvas.Element("cover", new Vector2(300, 300), new Vector2(200, 1700));
        cover.AddComponent<Image>().RaycastTarget = true;
        // A face that takes the click for its button keeps it in reach.
        var faced = s.Button("faced", 900, 1700);
        faced.gameObject.Element("face", new Vector2(200, 100), Vector2.Zero).AddComponent<Image>().RaycastTarget = true;
        s.Frame();
        Assert.Equal(new[] { "close", "main", "faced" }, s.Focus.Candidates().Select(b => b.gameObject.Name));
        s.Focus.Show();
        Assert.Equal("main", s.Focused);
        Assert.NotNull(close);
    }

    [Fact]
    public void Left_and_right_adjust_a_level_bar_instead_of_leaving_it()
    {
        var s = new Screen();
        var bar = s.Button("bar", 540, 500, w: 600);
        int level = 5;
        // The steps are summed, so the level shows both how many arrows reached the bar and their
        // direction.
        bar.Adjust = step => level += step;
        s.Button("other", 540, 800);
        s.Frame();
        s.Focus.Show();
        // 5 + 1 + 1 - 1 gives 6. Had the first arrow been used up by showing the ring, the result
        // would be 5.
        s.Focus.Move(NavDirection.Right);
        s.Focus.Move(NavDirection.Right);
        s.Focus.Move(NavDirection.Left);
        Assert.Equal(6, level);
        s.Focus.Move(NavDirection.Down);
        Assert.Equal("other", s.Focused);
    }

    [Fact]
    public void Nothing_in_reach_means_the_keys_do_nothing()
    {
        var s = new Screen();
        s.Frame();
        // An unused key is reported as false, and the ring stays hidden for want of a button to
        // put it on.
        Assert.False(s.Focus.Next());
        Assert.False(s.Focus.Move(NavDirection.Up));
        Assert.False(s.Focus.Press());
        Assert.Null(s.Focus.Visible);
    }

    [Fact]
    public void A_panel_marked_to_take_the_focus_takes_it_even_where_buttons_beside_it_stay_in_reach()
    {
        var s = new Screen().Keypad();
        s.Frame();
        s.Focus.Show();
        s.Focus.Move(NavDirection.Down);
        Assert.Equal("d", s.Focused);
        // A card in the upper part, no veil: the keypad's lower buttons stay in reach.
        var card = s.Canvas.Element("card", new Vector2(1080, 500), new Vector2(540, 250));
        // The marker alone draws the focus in: the card has no image to block clicks, so reach
        // does not change for the lower buttons.
        card.AddComponent<FocusScope>();
        s.Button("close", 400, -100, card);
        var ok = s.Button("ok", 0, 100, card);
        ok.PreferredFocus = true;
        s.Frame();
        Assert.Equal("ok", s.Focus.Visible?.gameObject.Name);
        // The buttons beside it can still be reached by the keys.
        s.Focus.Move(NavDirection.Down);
        Assert.Equal("e", s.Focused);
        // The focus has already left the card for e, so closing the card must not throw it back to
        // d, where it was when the card opened.
        card.SetActive(false);
        s.Frame();
        Assert.Equal("e", s.Focused);
        // Moves to d before the card opens again, so the button given back at the end is a new one
        // and not the d remembered from the first opening by chance of e staying put.
        s.Focus.Move(NavDirection.Left);
        card.SetActive(true);
        s.Frame();
        Assert.Equal("ok", s.Focused);
        card.SetActive(false);
        s.Frame();
        Assert.Equal("d", s.Focused);
    }

    [Fact]
    public void Closing_a_panel_over_another_gives_the_lower_one_back_its_focused_button()
    {
        var s = new Screen();
        // Listed top to bottom, with no preferred button, so the focus starts on "close" and two
        // steps down reach "second".
        var lower = s.Panel("lower", ("close", 400, -600), ("first", 0, -200), ("second", 0, 100));
        lower.AddComponent<FocusScope>();
        s.Frame();
        s.Focus.Show();
        s.Frame();
        Assert.Equal("close", s.Focused);
        s.Focus.Move(NavDirection.Down);
        s.Focus.Move(NavDirection.Down);
        Assert.Equal("second", s.Focused);
        var upper = s.Panel("upper", ("ok", 0, 300));
        upper.AddComponent<FocusScope>();
        s.Frame();
        Assert.Equal("ok", s.Focused);
        // The lower panel takes the focus too when it comes to the top, so it could start again at
        // "close"; it must resume at "second".
        upper.SetActive(false);
        s.Frame();
        Assert.Equal("second", s.Focused);
    }
}
