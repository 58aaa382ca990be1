/*
 * Runs tweens frame by frame on a test engine and checks where they end, when they call back and
 * what stops them. Tweens come from engine.Tweens and advance as Run or Frame passes time, so a
 * test sets its tweens up first, lets some seconds go by and then reads the objects, a callback
 * counter or a log. The number of running tweens must fall back to zero once they have finished or
 * lost their object.
 */
using System.Numerics;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Tweening;
using Gravelon.Platform.Ui;

namespace Gravelon.Platform.Tests.Tweening;

public class TweenTests
{
    static void Run(Engine engine, float seconds, float frame = 1f / 60f)
    {
        // Frames are whole, so the time played can run up to one frame past the seconds asked for.
        // The checks therefore look well inside a step or after its end.
        for (float t = 0; t < seconds; t += frame) engine.Frame(frame);
    }

    [Fact]
    public void Each_kind_of_tween_ends_exactly_on_its_target_and_calls_back_once()
    {
        var engine = Engine.CreateForTests();
        var obj = engine.CreateObject("card");
        obj.LocalPosition = new Vector3(1, 1, 0);
        var img = obj.AddComponent<Image>();
        var slider = engine.CreateObject("bar").AddComponent<Slider>();
        float value = 0;
        int done = 0;
        engine.Tweens.Scale(obj, new Vector3(2, 2, 1), 0.3f).OnComplete(() => done++);
        // OutBack overshoots its target on the way, so the exact position checked below also shows
        // that the last frame sets the target itself and not an eased value near it.
        engine.Tweens.Move(obj, new Vector3(5, -2, 0), 0.25f).SetEase(Ease.OutBack).OnComplete(() => done++);
        engine.Tweens.Rotate(obj, 270, 0.2f).OnComplete(() => done++);
        engine.Tweens.ColorTo(img, new Color(1, 0, 0, 0.5f), 0.2f).OnComplete(() => done++);
        engine.Tweens.Value(10, 20, 0.2f, v => value = v).OnComplete(() => done++);
        engine.Tweens.SliderValue(slider, 0.75f, 0.2f).OnComplete(() => done++);
        // Half of the 0.2 s value tween: the setter must already have been given something
        // strictly between 10 and 20.
        Run(engine, 0.1f);
        Assert.InRange(value, 10.01f, 19.99f);
        Run(engine, 1f);
        Assert.Equal(new Vector3(2, 2, 1), obj.LocalScale);
        Assert.Equal(new Vector3(5, -2, 0), obj.Position);
        Assert.Equal(270, obj.LocalRotation);
        Assert.Equal(new Color(1, 0, 0, 0.5f), img.Color);
        Assert.Equal(20, value);
        Assert.Equal(0.75f, slider.Value);
        // Six tweens with one callback apiece; the second left after their ends would raise the
        // count if any fired again.
        Assert.Equal(6, done);
        Assert.Equal(0, engine.Tweens.Count);
    }

    [Fact]
    public void A_delayed_tween_starts_from_where_the_object_is_when_the_delay_ends()
    {
        var engine = Engine.CreateForTests();
        var obj = engine.CreateObject("coin");
        engine.Tweens.Move(obj, new Vector3(10, 0, 0), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        // Still inside the delay of 0.5 s, so the move has not yet read its starting point when
        // the object is put at 4.
        Run(engine, 0.25f);
        obj.LocalPosition = new Vector3(4, 0, 0);
        // About 0.75 s in all, 0.25 s of it moving: 4 + 6 * 0.5 = 7. A start remembered from
        // creation would give 5, outside the range.
        Run(engine, 0.5f);
        // Half way from 4 to 10, not from 0.
        Assert.InRange(obj.Position.X, 6.5f, 7.5f);
    }

    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, true)]
    [InlineData(false, 1f, true)]
    public void Tweens_on_game_time_stand_still_at_scale_zero_and_real_time_ones_do_not(bool realTime, float scale, bool finished)
    {
        var engine = Engine.CreateForTests();
        // The scale slows the game clock and not the frames, which keep their length; a tween set
        // to real time ignores it.
        engine.Clock.TimeScale = scale;
        bool done = false;
        engine.Tweens.Value(0, 1, 0.5f, _ => { }).SetRealTime(realTime).OnComplete(() => done = true);
        Run(engine, 1f);
        Assert.Equal(finished, done);
    }

    [Fact]
    public void A_sequence_plays_its_steps_in_order_joins_together_and_ends_after_the_last()
    {
        var engine = Engine.CreateForTests();
        var a = engine.CreateObject("a");
        var b = engine.CreateObject("b");
        var log = new List<string>();
        var seq = engine.Tweens.Sequence();
        // Timeline: grow runs from 0 to 0.2 and turn, joined to it, from 0 to 0.1; the interval
        // lasts until 0.4, where the callback fires, and the move runs from 0.4 to 0.6.
        seq.Append(engine.Tweens.Scale(a, new Vector3(2, 2, 2), 0.2f).OnComplete(() => log.Add("grow")))
            .Join(engine.Tweens.Rotate(b, 90, 0.1f).OnComplete(() => log.Add("turn")))
            .AppendInterval(0.2f)
            .AppendCallback(() => log.Add("call"))
            .Append(engine.Tweens.MoveLocal(a, new Vector3(0, 3, 0), 0.2f).OnComplete(() => log.Add("move")));
        seq.OnComplete(() => log.Add("end"));
        // 0.3 s falls inside the interval: both joined steps are over, turn first because it is
        // shorter, and the move has not begun.
        Run(engine, 0.3f);
        Assert.Equal(new[] { "turn", "grow" }, log);
        Assert.Equal(Vector3.Zero, a.LocalPosition);
        Run(engine, 1f);
        Assert.Equal(new[] { "turn", "grow", "call", "move", "end" }, log);
        Assert.Equal(new Vector3(0, 3, 0), a.LocalPosition);
    }

    [Fact]
    public void One_long_frame_runs_every_step_of_a_sequence_in_order()
    {
        var engine = Engine.CreateForTests();
        var log = new List<string>();
        var seq = engine.Tweens.Sequence();
        seq.Append(engine.Tweens.Value(0, 1, 0.1f, _ => { }).OnComplete(() => log.Add("1")))
            .AppendCallback(() => log.Add("2"))
            .Append(engine.Tweens.Value(0, 1, 0.1f, _ => { }).OnComplete(() => log.Add("3")));
        // The two steps need 0.2 s together, so the time a step leaves over has to pass on to the
        // next one within the same frame, with the callback between them.
        engine.Frame(5f);
        Assert.Equal(new[] { "1", "2", "3" }, log);
    }

    [Fact]
    public void Kill_stops_a_tween_and_kill_with_complete_jumps_to_its_end()
    {
        var engine = Engine.CreateForTests();
        var obj = engine.CreateObject("panel");
        int done = 0;
        var t = engine.Tweens.Scale(obj, new Vector3(3, 3, 3), 1f).OnComplete(() => done++);
        Run(engine, 0.2f);
        // A plain kill leaves the object at the scale it had reached and drops the callback.
        t.Kill();
        var at = obj.LocalScale;
        Run(engine, 2f);
        Assert.Equal(at, obj.LocalScale);
        Assert.Equal(0, done);

        engine.Tweens.Scale(obj, new Vector3(5, 5, 5), 1f).OnComplete(() => done++);
        // No frame has run since this tween was made, so the jump to the end and the callback both
        // come from the kill itself. The count of 1 is this tween's; the first one added nothing.
        engine.Tweens.KillAll(obj, complete: true);
        Assert.Equal(new Vector3(5, 5, 5), obj.LocalScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_ends_quietly()
    {
        var engine = Engine.CreateForTests();
        var obj = engine.CreateObject("popup");
        bool done = false;
        engine.Tweens.Move(obj, Vector3.One, 0.5f).OnComplete(() => done = true);
        // Destroyed before the first frame: the tween must neither call back nor stay in the
        // count.
        obj.Destroy();
        Run(engine, 1f);
        Assert.False(done);
        Assert.Equal(0, engine.Tweens.Count);
    }

    // A unit leaving the field kills its tweens: the steps of a sequence that move it are its tweens too, and their
    // callbacks must not fire later (a blow landing after the unit left).
    [Fact]
    public void Killing_an_objects_tweens_reaches_the_steps_of_sequences_that_move_it()
    {
        var engine = Engine.CreateForTests();
        var unit = engine.CreateObject("unit");
        var other = engine.CreateObject("other");
        int landed = 0, othersDone = 0;
        var seq = engine.Tweens.Sequence().Recycle();
        seq.Append(engine.Tweens.Move(unit, new Vector3(4, 0, 0), 0.2f).OnComplete(() => landed++));
        seq.Join(engine.Tweens.Move(other, new Vector3(0, 4, 0), 0.2f).OnComplete(() => othersDone++));
        // This third step has not started when the kill comes, so it shows that waiting steps are
        // dropped as well as the running one.
        seq.Append(engine.Tweens.Move(unit, Vector3.Zero, 0.2f));
        Run(engine, 0.1f);
        engine.Tweens.KillAll(unit);
        var at = unit.Position;
        Run(engine, 1f);
        Assert.Equal(0, landed);
        Assert.Equal(at, unit.Position);
        // The joined step moves another object, so it plays on to its target and calls back even
        // though its neighbours in the sequence are gone.
        Assert.Equal(1, othersDone);
        Assert.Equal(new Vector3(0, 4, 0), other.Position);
    }
}
