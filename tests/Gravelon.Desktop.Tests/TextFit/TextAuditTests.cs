/*
 * Checks TextAudit on small scenes whose faults are known beforehand. Fixture builds a fresh
 * engine with a card, a button and an icon, so the tests share no state; they then change or add
 * parts and read the lines Faults returns. Faults draws the scene anew on a call, so one engine
 * can be changed and audited again. Assert.Single also guards against a second line from another
 * check for the same text.
 */
using System.Numerics;
using Gravelon.Game.Scene;
using Gravelon.Platform;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Desktop.Tests.TextFit;

public class TextAuditTests
{
    // A card with a pill button holding a label, and an icon beside the button, on a canvas of its own.
    static (Engine Engine, SceneObject Card, Label Label, SceneObject Icon) Fixture(string text, Vector2 iconAt)
    {
        var engine = Engine.CreateForTests();
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var card = Widgets.Box(canvas, "card", new Vector2(800, 400), new Vector2(540, 960), Palette.Card, 40);
        var button = Widgets.PillButton(card, "button", new Vector2(400, 120), new Vector2(-100, 0), Palette.InfoButton, text);
        // Made after the button and so drawn over its label: a clash with it reads "runs under".
        var icon = Widgets.Icon(card, "icon", IconKind.Close, 80, iconAt, Color.white).gameObject;
        return (engine, card, button.GetChild("label")!.GetComponent<Label>()!, icon);
    }

    /// <summary>
    /// Measured from the card's centre, the button spans x -300 to 100. An 80 px icon at 220 spans
    /// 180 to 260, clear of it; at 60 it spans 20 to 100, inside it.
    /// </summary>
    [Theory]
    [InlineData("OK", 220f, 0f, null)]
    // The text is measured with the window's font: ten capitals at 50 px are wider than 400 px.
    [InlineData("WWWWWWWWWW", 220f, 0f, "runs out of its box button")]
    // The icon stands on the button's right end, under the end of a text that fits.
    [InlineData("CONTINUE NOW", 60f, 0f, "runs under Canvas/card/icon (MenuIcon)")]
    public void A_text_out_of_its_box_or_under_a_neighbour_is_reported_with_its_place_and_widths(string text, float iconX, float iconY, string? fault)
    {
        var (engine, _, _, _) = Fixture(text, new Vector2(iconX, iconY));
        var faults = TextAudit.Faults(engine, "fixture");
        if (fault == null)
        {
            Assert.Empty(faults);
            return;
        }
        var line = Assert.Single(faults);
        Assert.StartsWith("fixture: Canvas/card/button/label (Label) \"" + text + "\" " + fault, line);
        Assert.Matches(@"text \[\d", line);
    }

    [Fact]
    public void Fitting_its_room_keeps_a_long_text_in_its_box_until_it_shrinks_past_reading()
    {
        var (engine, _, label, _) = Fixture("WWWWWWWWWW", new Vector2(220, 0));
        label.MaxWidth = 360;
        Assert.Empty(TextAudit.Faults(engine, "fixture"));
        // The text needs over 400 px unshrunk, so 150 px leaves it under 150 / 400 = 0.375 of its
        // size, below SmallestFit (0.55).
        label.MaxWidth = 150;
        Assert.Contains("is shrunk to", Assert.Single(TextAudit.Faults(engine, "fixture")));
    }

    [Fact]
    public void A_text_an_opaque_panel_covers_is_not_seen_and_a_text_on_its_own_badge_over_an_icon_is_clear()
    {
        var (engine, card, _, _) = Fixture("CONTINUE NOW", new Vector2(60, 0));
        // Must be opaque and come last: only a box drawn later with alpha of at least 0.95 hides
        // the label's clash with the icon.
        Widgets.Box(card, "cover", new Vector2(800, 400), Vector2.Zero, Palette.Card.WithAlpha(1), 40);
        Assert.Empty(TextAudit.Faults(engine, "fixture"));

        var (badged, badgeCard, _, _) = Fixture("OK", new Vector2(220, 0));
        // Spans x 215 to 285, over the icon's 180 to 260, so the digit is clear only because its
        // own badge lies between them.
        var badge = Widgets.Box(badgeCard, "badge", new Vector2(70, 70), new Vector2(250, -20), Color.black, 35);
        Widgets.Text(badge, "digit", "7", 40, Vector2.Zero, Color.white);
        Assert.Empty(TextAudit.Faults(badged, "fixture"));
        badge.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0);
        Assert.Contains("runs over Canvas/card/icon", Assert.Single(TextAudit.Faults(badged, "fixture")));
    }

    [Theory]
    [InlineData("8", false)]
    [InlineData("8888", true)]
    public void A_number_laid_on_a_disc_beside_it_keeps_to_the_disc(string number, bool runsOff)
    {
        var (engine, card, _, _) = Fixture("OK", new Vector2(220, 0));
        Widgets.Disc(card, "disc", 120, new Vector2(0, -140), Palette.CardDeep);
        // Disc and number are siblings, so the disc must be drawn first to count as the number's
        // box; otherwise the 800 px card would be, and "8888" would fit.
        Widgets.Text(card, "number", number, 70, new Vector2(0, -140), Color.white);
        var faults = TextAudit.Faults(engine, "fixture");
        if (!runsOff)
        {
            Assert.Empty(faults);
            return;
        }
        Assert.StartsWith("fixture: Canvas/card/number (Label) \"8888\" runs out of its box disc", Assert.Single(faults));
    }
}
