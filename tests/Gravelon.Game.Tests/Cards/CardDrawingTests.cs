/*
 * Draws tagged labels and card faces into a painter that records text instead of showing it. Its
 * text widths follow from the character count alone, so positions and sizes can be worked out by
 * hand. The tests draw the same object several times, change its text, colour or scale in between,
 * and compare the recorded texts and the number of measurements. A rise in that number between two
 * draws shows that the layout was done again.
 */
using System.Numerics;
using Gravelon.Game.Cards;
using Gravelon.Game.Scene;
using Gravelon.Platform;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Tests.Cards;

/// <summary>Card faces and tagged labels lay their text out when it changes, not at every frame they are drawn.</summary>
public class CardDrawingTests
{
    // Keeps the texts drawn and counts the measurements; text is 0.5 of its size wide per character.
    sealed class TextPainter : IPainter
    {
        /// <summary>
        /// Text adds one entry to each of the two lists, so equal indexes mean the same call until
        /// a test clears one of them.
        /// </summary>
        public readonly List<(string text, Color color)> Texts = new();
        public readonly List<(string text, float x, float size)> Placed = new();
        public int Measures;

        public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Center)
        {
            Texts.Add((text, color));
            Placed.Add((text, position.X, size));
        }
        public Vector2 MeasureText(string text, float size)
        {
            // Counts each call, repeated texts included, so a layout redone with the same text
            // still shows.
            Measures++;
            return new Vector2(text.Length * size * 0.5f, size);
        }
        /// <summary>
        /// Shapes are dropped: the tests look at text alone.
        /// </summary>
        public void FillRect(Rect r, Color color) { }
        public void FillRoundedRect(Rect r, float radius, Color color) { }
        public void FillRectGradient(Rect r, Color atMinY, Color atMaxY) { }
        public void FillQuad(Vector2 center, Vector2 size, float rotation, Color color) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) { }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) { }
        public void Line(Vector2 a, Vector2 b, float width, Color color) { }
    }

    static readonly Color Gold = Color.FromHex("#FFD700");

    [Fact]
    public void A_tagged_label_is_measured_once_and_follows_a_new_text()
    {
        var engine = Engine.CreateForTests();
        var label = engine.CreateObject("label").AddComponent<TaggedLabel>();
        label.Text = "Deals <color=#FFD700>+20%</color> damage";
        var painter = new TextPainter();
        label.Draw(painter);
        label.Draw(painter);
        label.Draw(painter);
        // The tags split the text into three runs, "Deals ", "+20%" and " damage"; each is
        // measured once over three draws.
        Assert.Equal(3, painter.Measures);
        // Each run is drawn twice, shadow first, so the second run takes indexes 2 and 3, and 3 is
        // the one in the tag's colour.
        Assert.Equal(("+20%", Gold), painter.Texts[3]);

        painter.Texts.Clear();
        label.Text = "<color=#FFD700>x2</color> speed";
        label.Draw(painter);
        // Two new runs on top of the three before: 3 + 2 = 5.
        Assert.Equal(5, painter.Measures);
        Assert.Equal(new[] { "x2", "x2", " speed", " speed" }, painter.Texts.Select(t => t.text));
        Assert.Equal(Gold, painter.Texts[1].color);

        // The plain colour is part of the runs: a new one is drawn at once.
        label.Color = Color.FromHex("#FF0000");
        painter.Texts.Clear();
        label.Draw(painter);
        // Index 3 is the upper copy of " speed", the run outside the tag, which takes the label's
        // own colour.
        Assert.Equal(Color.FromHex("#FF0000"), painter.Texts[3].color);
    }

    /// <summary>
    /// A width of 0 sets no limit, and 200 is more than the 160 needed, so both keep size 40. With
    /// 80 the size halves to 20, the text is 80 wide and starts at -40.
    /// </summary>
    [Theory]
    // Eight characters at 40 are 160 wide, centred on 0.
    [InlineData(0f, 40f, -80f)]
    [InlineData(200f, 40f, -80f)]
    [InlineData(80f, 20f, -40f)]
    public void A_tagged_label_longer_than_its_room_is_drawn_smaller_alike_in_every_run(float maxWidth, float size, float left)
    {
        var engine = Engine.CreateForTests();
        var label = engine.CreateObject("label").AddComponent<TaggedLabel>();
        label.FontSize = 40;
        label.MaxWidth = maxWidth;
        label.Text = "abcd<color=#FFD700>efgh</color>";
        var painter = new TextPainter();
        label.Draw(painter);
        // Each run is drawn twice, its shadow first.
        var runs = painter.Placed.Where((_, i) => i % 2 == 1).ToArray();
        // The second run starts where the first ends: four characters at half the size each, so
        // -80 + 80 = 0 at size 40 and -40 + 40 = 0 at size 20.
        Assert.Equal(new[] { ("abcd", left, size), ("efgh", left + 4 * size / 2, size) }, runs);
    }

    [Fact]
    public void A_card_wraps_its_text_once_at_any_scale_and_again_when_the_text_changes()
    {
        var engine = Engine.CreateForTests();
        var canvas = engine.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var o = canvas.Element("card", new Vector2(CardView.Width, CardView.Height), new Vector2(540, 960));
        var card = o.AddComponent<CardController>().card;
        card.name = "Big Bore";
        card.rarity = "epic";
        card.text = "Bullets are larger and hit every enemy along their path through the field";
        var view = o.AddComponent<CardView>();
        var painter = new TextPainter();
        view.Draw(painter);
        // A copy, so that the later comparison is with the lines of the first draw even if the
        // view reuses its list.
        var lines = view.Lines.ToArray();
        Assert.True(lines.Length >= 2);
        // Joining with single spaces gives the text back: wrapping breaks at spaces and loses no
        // word.
        Assert.Equal(card.text, string.Join(" ", lines));
        // The rarity is set in lower case and drawn in capitals.
        Assert.Contains(painter.Texts, t => t.text == "EPIC");
        int measured = painter.Measures;

        // A pop-in tween scales the card: the same lines, nothing measured again.
        o.LocalScale = new Vector3(0.5f, 0.5f, 1);
        view.Draw(painter);
        view.Draw(painter);
        Assert.Equal(measured, painter.Measures);
        Assert.Equal(lines, view.Lines);

        card.text = "Faster";
        view.Draw(painter);
        // The text is set on the card, not on the view, so the view has to notice the change when
        // it next draws.
        Assert.Equal(new[] { "Faster" }, view.Lines);
    }
}
