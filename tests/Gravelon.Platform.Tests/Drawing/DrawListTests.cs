/*
 * Tests when DrawList.Collect may leave the world out because a canvas picture covers it. Scene
 * builds one field drawable and a canvas with a backdrop and a button, then runs a frame; the
 * tests collect the lists and look for the field in World. The backdrop has to be opaque over its
 * whole area and cover the shown rectangle, and that rectangle has to be passed in.
 */
using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Ui;

namespace Gravelon.Platform.Tests.Drawing;

public class DrawListTests
{
    /// <summary>
    /// Draws nothing, since only its presence in the list matters.
    /// </summary>
    sealed class Dot : Drawable
    {
        public override void Draw(IPainter painter) { }
    }

    static readonly Rect Shown = new(0, 0, 1080, 1920);

    // A field drawable, then a canvas with a backdrop of the given make and a button on it.
    static (Engine engine, Dot field, Image backdrop, Image button) Scene(Action<Image> makeBackdrop, Vector2? size = null)
    {
        var engine = Engine.CreateForTests();
        var field = engine.CreateObject("field").AddComponent<Dot>();
        var canvas = engine.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        // Centred on (540, 960), the default size covers 0 to 1080 by 0 to 1920, exactly the shown
        // area.
        var area = canvas.Element("backdrop", size ?? new Vector2(1080, 1920), new Vector2(540, 960));
        var backdrop = area.AddComponent<Image>();
        makeBackdrop(backdrop);
        var button = area.Element("play", new Vector2(300, 120), Vector2.Zero).AddComponent<Image>();
        engine.Frame(0.02f);
        return (engine, field, backdrop, button);
    }

    /// <summary>
    /// The last value says whether the backdrop hides the field. A gradient hides it only if both
    /// of its ends are opaque; rounded corners, a circle or a half fill leave gaps even in solid
    /// white.
    /// </summary>
    public static TheoryData<string, Action<Image>, bool> Backdrops => new()
    {
        { "opaque colour", i => i.Color = new Color(0.1f, 0.1f, 0.2f, 1f), true },
        { "opaque gradient", i => { i.Color = new Color(0.1f, 0.1f, 0.2f, 1f); i.GradientBottom = new Color(0.3f, 0.1f, 0.2f, 1f); }, true },
        { "see-through shade", i => i.Color = new Color(0, 0, 0, 0.6f), false },
        { "gradient fading out", i => { i.Color = Color.white; i.GradientBottom = new Color(1, 1, 1, 0.5f); }, false },
        { "rounded corners", i => { i.Color = Color.white; i.CornerRadius = 40; }, false },
        { "circle", i => { i.Color = Color.white; i.Shape = ImageShape.Circle; }, false },
        { "half filled", i => { i.Color = Color.white; i.Fill = FillMethod.Vertical; i.FillAmount = 0.5f; }, false },
    };

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void Only_an_opaque_screen_over_all_that_is_shown_hides_the_field_and_what_lies_under_it(string what, Action<Image> make, bool hides)
    {
        var (engine, field, backdrop, button) = Scene(make);
        var list = new DrawList();
        list.Collect(engine, Shown);
        // Exactly one of the two must hold: the backdrop hides the field or the field is listed.
        // The text names the failing case.
        Assert.True(hides != list.World.Contains(field), what);
        // The canvas list keeps backdrop and button in either case, the parent before the child
        // that lies on it.
        Assert.Equal(new Drawable[] { backdrop, button }, list.Canvas);
    }

    [Fact]
    public void A_screen_smaller_than_what_is_shown_hides_nothing_and_without_the_shown_area_nothing_is_left_out()
    {
        // 1700 high around 960 reaches from 110 to 1810, so a strip of 110 stays open above and
        // below.
        var (engine, field, _, _) = Scene(i => i.Color = Color.white, new Vector2(1080, 1700));
        var list = new DrawList();
        list.Collect(engine, Shown);
        Assert.Contains(field, list.World);

        var (engine2, field2, _, _) = Scene(i => i.Color = Color.white);
        list.Collect(engine2);
        Assert.Contains(field2, list.World);
        // The same list is filled again, so an empty World also shows that Collect clears what the
        // call before had put there.
        list.Collect(engine2, Shown);
        Assert.Empty(list.World);
    }
}
