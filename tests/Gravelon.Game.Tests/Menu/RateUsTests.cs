/*
 * Checks when the rating prompt is offered after a win, what its stars and buttons do, and which
 * contact addresses may be used in a mail link. Most tests win a level through MenuGame, call
 * continueVictory to leave the victory panel, and then work the prompt by clicks. Results are read
 * from the links recorded by the device service, the logged events, the "rateus" key in the store
 * and the saved level.
 */
using Gravelon.Game.Ui;

namespace Gravelon.Game.Tests.Menu;

public class RateUsTests
{
    /// <summary>
    /// The link expected when MenuGame is given no contact address of its own. The subject is
    /// percent-encoded, with %20 for each space.
    /// </summary>
    const string Mail = "mailto:support@gravelon.game?subject=Contact%20-%20Gravelon&body=";

    /// <summary>
    /// Of the levels tried, 1, 8 and 14 offer the prompt and 2 and 9 do not. With "rateus" stored
    /// as 1, even level 1 offers nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(8, 0, true)]
    [InlineData(14, 0, true)]
    [InlineData(2, 0, false)]
    [InlineData(9, 0, false)]
    [InlineData(1, 1, false)]
    public void The_rate_us_panel_follows_the_first_win_of_the_remote_levels_unless_already_answered(int level, int rated, bool offered)
    {
        using var g = MenuGame.AtMenu(level, s => s.SetInt("rateus", rated));
        var b = g.Gm.gameButtonManager;
        g.Win();
        b.continueVictory();
        // The saved level moves on whether or not the prompt is shown.
        Assert.Equal(level + 1, g.Gm.permData.savedLevel);
        Assert.Equal(offered, b.rateUsPanel!.ActiveSelf);
    }

    [Fact]
    public void An_older_level_won_again_never_offers_the_panel()
    {
        using var g = MenuGame.AtMenu(2);
        // Selects level 1, which does offer the prompt on its first win. Since level 2 is already
        // reached, this win is a repeat, so only that can explain the missing panel.
        g.Gm.menuManager.prevLevelButtonAction();
        g.Win();
        g.Gm.gameButtonManager.continueVictory();
        Assert.False(g.Gm.gameButtonManager.rateUsPanel!.ActiveSelf);
        Assert.Equal(2, g.Gm.permData.savedLevel);
    }

    [Fact]
    public void The_prompt_opens_showing_the_stars_its_rate_button_sends()
    {
        using var g = MenuGame.AtMenu(1);
        var b = g.Gm.gameButtonManager;
        g.Win();
        b.continueVictory();
        var rate = b.rateUsPanel!.GetComponent<RateUsManager>()!;
        var stars = new[] { rate.button1, rate.button2, rate.button3, rate.button4, rate.button5 };
        // Five lit stars, as a tap on the fifth would show them, and the rate button sends five.
        Assert.All(stars, s => Assert.Equal((Scene.Palette.Accent.r, Scene.Palette.Accent.g, Scene.Palette.Accent.b, 1f), (s!.Color.r, s.Color.g, s.Color.b, s.Color.a)));
        g.Click(b.rateUsPanel.Find("card/rateButton")!);
        // No star was clicked, so the store page shows that the preset rating of five was sent.
        Assert.Equal(new[] { "market://details?id=com.kestro.gravelon" }, g.Device.OpenedUrls);
    }

    /// <summary>
    /// The split lies between three and four stars: up to three opens the contact mail, four or
    /// more the store page.
    /// </summary>
    [Theory]
    [InlineData(1, Mail)]
    [InlineData(3, Mail)]
    [InlineData(4, "market://details?id=com.kestro.gravelon")]
    [InlineData(5, "market://details?id=com.kestro.gravelon")]
    public void Rating_with_few_stars_opens_the_contact_mail_and_with_many_the_store_page(int stars, string url)
    {
        using var g = MenuGame.AtMenu(1);
        var b = g.Gm.gameButtonManager;
        g.Win();
        b.continueVictory();
        var rate = b.rateUsPanel!.GetComponent<RateUsManager>()!;
        Assert.Equal(5, rate.lastClicked);
        g.Click(b.rateUsPanel.Find("card/star" + stars)!);
        Assert.Equal(stars, rate.lastClicked);
        var alphas = new[] { rate.button1, rate.button2, rate.button3, rate.button4, rate.button5 }.Select(i => i!.Color.a).ToArray();
        // Stars up to the chosen one are opaque and the rest faded: three stars give 1, 1, 1,
        // 0.36, 0.36.
        Assert.Equal(Enumerable.Range(1, 5).Select(k => k <= stars ? 1f : 0.36f), alphas);
        // A faded star keeps its accent colour; only its alpha changes.
        Assert.Equal(Scene.Palette.Accent.r, rate.button5!.Color.r);

        g.Click(b.rateUsPanel.Find("card/rateButton")!);
        // A second call after the click must open nothing more, so exactly one link is expected
        // below.
        rate.rateIt();
        Assert.Equal(new[] { url }, g.Device.OpenedUrls);
        Assert.False(b.rateUsPanel.ActiveSelf);
        Assert.Equal(1, g.Store.GetInt("rateus"));
        Assert.True(g.Gm.permData.rateUsClicked);
        // The win of level 1 has raised the saved level to 2, the number this event name carries.
        // Few stars log the closing event instead.
        Assert.Equal(stars >= 4, g.Logged("rateus_clicked_lvl_2"));
        Assert.Equal(stars <= 3, g.Logged("rateus_closed"));
    }

    [Fact]
    public void Closing_the_panel_stores_no_answer_but_offers_it_no_more_in_this_run()
    {
        using var g = MenuGame.AtMenu(1);
        var gm = g.Gm;
        g.Win();
        gm.gameButtonManager.continueVictory();
        g.Click(gm.gameButtonManager.rateUsPanel!.Find("card/closeButton")!);
        Assert.False(gm.gameButtonManager.rateUsPanel.ActiveSelf);
        // Closing is not an answer: the store keeps 0, and only the running game remembers not to
        // ask again.
        Assert.Equal(0, g.Store.GetInt("rateus"));
        Assert.True(g.Logged("rateus_closed"));
        // Level 8 would offer the prompt on a first win. Reaching 9 below confirms that this was
        // such a win, so the earlier closing is what keeps the panel away.
        gm.permData.setSavedLevel(8);
        g.Gm.menuManager.showMenu();
        g.Win();
        gm.gameButtonManager.continueVictory();
        Assert.Equal(9, gm.permData.savedLevel);
        Assert.False(gm.gameButtonManager.rateUsPanel.ActiveSelf);
        Assert.Empty(g.Device.OpenedUrls);
    }

    [Fact]
    public void The_contact_mail_goes_to_the_configured_address_and_an_address_with_link_syntax_opens_nothing()
    {
        using (var g = MenuGame.AtMenu(contactEmail: "help@example.org"))
        {
            g.Gm.gameButtonManager.SendEmail();
            Assert.Equal(new[] { "mailto:help@example.org?subject=Contact%20-%20Gravelon&body=" }, g.Device.OpenedUrls);
        }
        // In a mail link the part after "?" holds header fields, so this value would add a copy
        // recipient. It is refused when the mail is sent: no link is opened and the log says why.
        using var bad = MenuGame.AtMenu(contactEmail: "help@example.org?cc=all@example.org");
        bad.Gm.gameButtonManager.SendEmail();
        Assert.Empty(bad.Device.OpenedUrls);
        Assert.True(bad.Game.Engine.Log.Contains("not a plain address"));
    }

    /// <summary>
    /// Dots and a plus sign are accepted in the name. Refused are the link characters ?, &amp; and
    /// %, spaces, a missing @, a domain without a dot, and empty text.
    /// </summary>
    [Theory]
    [InlineData("support@gravelon.game", true)]
    [InlineData("first.last+tag@mail.example.org", true)]
    [InlineData("a@b?subject=x", false)]
    [InlineData("a b@example.org", false)]
    [InlineData("a@example.org&body=x", false)]
    [InlineData("a%40b@example.org", false)]
    [InlineData("noatsign.example.org", false)]
    [InlineData("a@localhost", false)]
    [InlineData("", false)]
    public void Only_plain_addresses_are_taken_as_the_contact_address(string address, bool valid) =>
        Assert.Equal(valid, GameButtonManager.isValidContactAddress(address));
}
