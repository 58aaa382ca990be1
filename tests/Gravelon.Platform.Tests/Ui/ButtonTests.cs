/*
 * Drives buttons through reported pointer states and checks which listeners run, then checks
 * slider values, image fill and nested element rectangles. The Screen helper holds an engine with
 * one canvas; its buttons write their names to Clicks, which the tests compare. A pointer report
 * takes effect in the frame that follows it, so Press and Release each report a state and then run
 * one frame.
 */
using System.Numerics;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Platform.Tests.Ui;

public class ButtonTests
{
    sealed class Screen
    {
        public readonly Engine Engine = Engine.CreateForTests();
        public readonly SceneObject Canvas;
        public readonly List<string> Clicks = new();

        public Screen()
        {
            Canvas = Engine.CreateObject("canvas");
            Canvas.AddComponent<Canvas>();
        }

        public Button Button(string name, float x, float y, SceneObject? parent = null)
        {
            // Buttons are 200 by 100 around the given point: one at (300, 300) takes the pointer
            // from 200 to 400 across and from 250 to 350 down. Without a parent they go on the
            // shared canvas.
            var obj = (parent ?? Canvas).Element(name, new Vector2(200, 100), new Vector2(x, y));
            var b = obj.AddComponent<Button>();
            b.AddListener(() => Clicks.Add(name));
            return b;
        }

        public void Press(float x, float y)
        {
            Engine.Pointer.Report(true, new Vector2(x, y));
            Engine.Frame(1f / 60f);
        }

        public void Release(float x, float y)
        {
            Engine.Pointer.Report(false, new Vector2(x, y));
            Engine.Frame(1f / 60f);
        }
    }

    [Theory]
    [InlineData(300, 300, 300, 300, "play")]
    [InlineData(300, 300, 390, 340, "play")]      // moved but still on it
    [InlineData(300, 300, 700, 300, "")]          // released on the other button
    [InlineData(700, 300, 300, 300, "")]          // pressed on the other, released here
    [InlineData(500, 900, 300, 300, "")]          // pressed on nothing
    public void A_click_needs_press_and_release_on_the_same_button(float downX, float downY, float upX, float upY, string clicked)
    {
        var s = new Screen();
        s.Button("play", 300, 300);
        var shop = s.Button("shop", 700, 300);
        // With its listener gone, this button is just another place to press or release, and the
        // log can hold nothing but play.
        shop.RemoveAllListeners();
        s.Press(downX, downY);
        // Pressing alone must not click; the click belongs to the release.
        Assert.Empty(s.Clicks);
        s.Release(upX, upY);
        Assert.Equal(clicked == "" ? Array.Empty<string>() : new[] { clicked }, s.Clicks);
    }

    [Fact]
    public void Holding_the_pointer_clicks_once_and_the_top_button_wins()
    {
        var s = new Screen();
        s.Button("under", 300, 300);
        var popup = s.Engine.CreateObject("popup");
        // Both buttons lie at the same point, so the higher sort order of the popup's canvas
        // decides which one gets the press.
        popup.AddComponent<Canvas>().SortOrder = 5;
        s.Button("over", 300, 300, popup);
        s.Press(300, 300);
        // The pointer is still down, so this is a hold and not a second press; likewise the second
        // release below finds nothing left to let go.
        s.Press(300, 300);
        s.Release(300, 300);
        s.Release(300, 300);
        Assert.Equal(new[] { "over" }, s.Clicks);
    }

    [Fact]
    public void Hidden_or_not_interactable_buttons_take_no_clicks_and_a_blocking_image_stops_them()
    {
        var s = new Screen();
        var b = s.Button("play", 300, 300);
        b.Interactable = false;
        s.Press(300, 300);
        s.Release(300, 300);
        b.Interactable = true;
        b.gameObject.SetActive(false);
        s.Press(300, 300);
        s.Release(300, 300);
        Assert.Empty(s.Clicks);

        b.gameObject.SetActive(true);
        // The shade is added after the button and covers the reference canvas, so it lies over the
        // button. As a raycast target it takes the press itself: the pointer counts as over the
        // UI, yet the button gets no click.
        var shade = s.Canvas.Element("shade", new Vector2(1080, 1920), new Vector2(540, 960));
        shade.AddComponent<Image>().RaycastTarget = true;
        s.Press(300, 300);
        Assert.True(s.Engine.Ui.PointerOverUi);
        s.Release(300, 300);
        Assert.Empty(s.Clicks);
    }

    [Fact]
    public void Set_listener_replaces_the_old_ones_and_a_failing_listener_does_not_stop_the_next()
    {
        var s = new Screen();
        var b = s.Button("play", 300, 300);
        // This drops the listener the helper added, which is why play is missing from the log
        // below.
        b.SetListener(() => throw new InvalidOperationException("boom"));
        b.AddListener(() => s.Clicks.Add("second"));
        s.Press(300, 300);
        s.Release(300, 300);
        Assert.Equal(new[] { "second" }, s.Clicks);
        // The listener that threw stays registered, and its exception did not come out of the
        // frame.
        Assert.Equal(2, b.ListenerCount);
    }

    [Fact]
    public void Sliders_keep_their_value_in_range_and_images_keep_fill_amounts()
    {
        var engine = Engine.CreateForTests();
        var slider = engine.CreateObject("bar").AddComponent<Slider>();
        slider.MaxValue = 10;
        slider.Value = 12;
        // Values are held between 0 and MaxValue: 12 becomes 10 and -1 becomes 0. Normalized is
        // the share of that range, 2.5 / 10 = 0.25.
        Assert.Equal(10, slider.Value);
        slider.Value = -1;
        Assert.Equal(0, slider.Value);
        slider.Value = 2.5f;
        Assert.Equal(0.25f, slider.Normalized);
        var img = engine.CreateObject("lock").AddComponent<Image>();
        img.FillAmount = 0.4f;
        Assert.Equal(0.4f, img.FillAmount);
    }

    [Fact]
    public void An_element_rect_scales_with_its_parents()
    {
        var engine = Engine.CreateForTests();
        var canvas = engine.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var panel = canvas.Element("panel", new Vector2(400, 400), new Vector2(540, 960));
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var icon = panel.Element("icon", new Vector2(100, 50), new Vector2(200, 0));
        var r = icon.GetComponent<UiRect>()!.ScreenRect;
        // The offset of 200 is halved by the panel's scale: 540 + 100 = 640. The icon's size of
        // 100 by 50 is halved in the same way.
        Assert.Equal(640, r.Center.X, 3);
        Assert.Equal(960, r.Center.Y, 3);
        Assert.Equal(50, r.width, 3);
        Assert.Equal(25, r.height, 3);
    }
}
