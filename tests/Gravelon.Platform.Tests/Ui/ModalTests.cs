/*
 * Checks how a shown Modal takes pointer input away from the rest of the interface. Each test
 * builds its own Screen, switches objects or components on and off, and reads the result from
 * Engine.Ui.ModalPanel, from PointerOverUi or from the list of clicks. Input is reported to
 * Engine.Pointer and then followed by a frame, so assertions on clicks come after the engine has
 * run.
 */
using System.Numerics;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Platform.Tests.Ui;

public class ModalTests
{
    // A screen with a button on it, a banner button on a canvas drawn above it and a question that is built hidden.
    sealed class Screen
    {
        public readonly Engine Engine = Engine.CreateForTests();
        public readonly SceneObject Canvas, Above, Question;
        public readonly List<string> Clicks = new();

        public Screen()
        {
            Canvas = Engine.CreateObject("canvas");
            Canvas.AddComponent<Canvas>();
            Above = Engine.CreateObject("above");
            Above.AddComponent<Canvas>().SortOrder = 20;
            Button(Canvas, "play", 300, 300);
            Button(Above, "banner", 700, 1800);
            Question = Canvas.Element("question", new Vector2(600, 400), new Vector2(540, 1000));
            Question.AddComponent<Modal>();
            Button(Question, "stay", 0, 0);
            Question.SetActive(false);
        }

        public void Button(SceneObject parent, string name, float x, float y) =>
            parent.Element(name, new Vector2(200, 100), new Vector2(x, y)).AddComponent<Button>().AddListener(() => Clicks.Add(name));

        /// <summary>
        /// Press and release each get a frame of their own, so the engine sees the pointer down in
        /// one frame and up in the next.
        /// </summary>
        public void Tap(float x, float y)
        {
            Engine.Pointer.Report(true, new Vector2(x, y));
            Engine.Frame(1f / 60f);
            Engine.Pointer.Report(false, new Vector2(x, y));
            Engine.Frame(1f / 60f);
        }
    }

    [Fact]
    public void A_shown_question_takes_every_click_until_it_is_closed()
    {
        var s = new Screen();
        Assert.Null(s.Engine.Ui.ModalPanel);
        s.Question.SetActive(true);
        Assert.Same(s.Question, s.Engine.Ui.ModalPanel);
        // These two points are the centres of "play" and "banner". The banner's canvas has sort
        // order 20, yet the question below it still blocks the tap.
        s.Tap(300, 300);
        s.Tap(700, 1800);
        Assert.Empty(s.Clicks);
        // "stay" sits at offset (0, 0) inside the question, so the question's own position (540,
        // 1000) hits it.
        s.Tap(540, 1000);
        Assert.Equal(new[] { "stay" }, s.Clicks);

        s.Question.SetActive(false);
        Assert.Null(s.Engine.Ui.ModalPanel);
        s.Tap(300, 300);
        s.Tap(700, 1800);
        Assert.Equal(new[] { "stay", "play", "banner" }, s.Clicks);
    }

    [Fact]
    public void A_press_outside_the_question_counts_as_a_press_on_the_interface_so_the_field_ignores_it()
    {
        var s = new Screen();
        s.Question.SetActive(true);
        s.Engine.Pointer.Report(true, new Vector2(100, 1500));
        s.Engine.Frame(1f / 60f);
        Assert.True(s.Engine.Ui.PointerOverUi);
    }

    [Fact]
    public void The_question_on_top_is_the_one_drawn_last_and_a_hidden_parent_hides_a_question()
    {
        var s = new Screen();
        var second = s.Canvas.Element("second", new Vector2(600, 400), new Vector2(540, 400));
        second.AddComponent<Modal>();
        var onTop = s.Above.Element("onTop", new Vector2(600, 400), new Vector2(540, 1400));
        onTop.AddComponent<Modal>();
        onTop.SetActive(false);
        s.Question.SetActive(true);
        // The question was activated last, but "second" was added to the canvas after it and wins:
        // sibling order decides, not the order of showing.
        Assert.Same(second, s.Engine.Ui.ModalPanel);
        onTop.SetActive(true);
        Assert.Same(onTop, s.Engine.Ui.ModalPanel);
        s.Above.SetActive(false);
        Assert.Same(second, s.Engine.Ui.ModalPanel);
        // Only the component is disabled here. The object stays active, and that is enough to hand
        // the role back to the question.
        second.GetComponent<Modal>()!.Enabled = false;
        Assert.Same(s.Question, s.Engine.Ui.ModalPanel);
    }
}
