/*
 * Tests the clock and the routine scheduler: how many fixed steps a frame gives, when delayed
 * calls and iterator routines run, and when they are stopped. Most tests create an engine, start
 * routines on an owner object and push time forward by hand with Frame, so results do not depend
 * on real time. Game time follows TimeScale while real time does not, and many cases turn on that
 * difference.
 */
using System.Collections;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Timing;

namespace Gravelon.Platform.Tests.Timing;

public class TimingTests
{
    sealed class StepCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// The expected count is frames / 60 * scale * 50: 600 frames at scale 0.5 are 5 s of game
    /// time, so 250 steps, and 60 frames at scale 2 give 100.
    /// </summary>
    [Theory]
    [InlineData(1f, 600, 500)]
    [InlineData(0.5f, 600, 250)]
    [InlineData(0f, 600, 0)]
    [InlineData(2f, 60, 100)]
    public void Fixed_steps_follow_game_time_at_fifty_a_second(float scale, int frames, int steps)
    {
        var engine = Engine.CreateForTests();
        var counter = engine.CreateObject("c").AddComponent<StepCounter>();
        engine.Clock.TimeScale = scale;
        for (int i = 0; i < frames; i++) engine.Frame(1f / 60f);
        // A sixtieth is not exact in floating point, so the last step may fall just after the
        // final frame. One step fewer is allowed, one more is not.
        Assert.InRange(counter.Steps, steps - 1, steps);
        Assert.InRange(engine.Physics.StepCount, steps - 1, steps);
    }

    [Fact]
    public void Frames_of_a_sixtieth_give_five_steps_in_every_six_frames_never_two_at_once()
    {
        var clock = new GameClock();
        var perFrame = new List<int>();
        for (int i = 0; i < 60; i++) perFrame.Add(clock.BeginFrame(1f / 60f));
        Assert.All(perFrame, n => Assert.InRange(n, 0, 1));
        // Each frame is worth 50/60 of a step, so six frames make five. Rounding can push a step
        // over the edge of a group, hence 4 to 6 here and 49 or 50 in all.
        for (int i = 0; i + 6 <= 60; i += 6) Assert.InRange(perFrame.Skip(i).Take(6).Sum(), 4, 6);
        Assert.InRange(perFrame.Sum(), 49, 50);
    }

    [Fact]
    public void A_long_frame_takes_a_bounded_number_of_steps()
    {
        var clock = new GameClock();
        // Five seconds would owe 250 steps. The clock stops at its limit, so one slow frame does
        // not cause a long run of physics work.
        Assert.Equal(clock.MaxFixedStepsPerFrame, clock.BeginFrame(5f));
        // The debt is dropped, not carried into the next frames.
        Assert.InRange(clock.BeginFrame(1f / 60f), 0, 1);
    }

    [Theory]
    // scale, delay, real time?, frames of 1/60 s until it runs
    [InlineData(1f, 1f, false, 60)]
    [InlineData(0.5f, 1f, false, 120)]
    [InlineData(0.5f, 1f, true, 60)]
    [InlineData(0f, 1f, true, 60)]
    public void Delayed_calls_wait_in_game_or_real_time(float scale, float delay, bool realTime, int frames)
    {
        // In game time the wait takes delay / scale: 1 s at scale 0.5 lasts 120 frames. In real
        // time it stays at 60, even at scale 0, where a game time call would not come due.
        var engine = Engine.CreateForTests();
        var owner = engine.CreateObject("controller");
        engine.Clock.TimeScale = scale;
        int ranAt = -1;
        engine.Routines.Start(Routine.Delayed(delay, realTime, () => ranAt = (int)engine.Clock.FrameCount), owner);
        // Runs a little past the expected frame, so a call that comes late shows its wrong frame
        // number instead of just not having run.
        for (int i = 0; i < frames + 5; i++) engine.Frame(1f / 60f);
        Assert.Equal(frames, ranAt);
    }

    [Fact]
    public void A_game_time_call_stands_still_at_scale_zero_and_goes_on_when_time_resumes()
    {
        var engine = Engine.CreateForTests();
        var owner = engine.CreateObject("controller");
        bool ran = false;
        engine.Routines.Start(Routine.Delayed(0.5f, false, () => ran = true), owner);
        for (int i = 0; i < 15; i++) engine.Frame(1f / 60f);
        engine.Clock.TimeScale = 0;
        for (int i = 0; i < 600; i++) engine.Frame(1f / 60f);
        Assert.False(ran);
        engine.Clock.TimeScale = 1;
        // 15 frames before the stop and 14 after make 29, about 0.483 s of the 0.5 s. Two more
        // pass the mark, so rounding at frame 30 does not matter.
        for (int i = 0; i < 14; i++) engine.Frame(1f / 60f);
        Assert.False(ran);
        for (int i = 0; i < 2; i++) engine.Frame(1f / 60f);
        Assert.True(ran);
    }

    [Fact]
    public void A_wait_of_zero_never_runs_inside_the_call_that_schedules_it()
    {
        var engine = Engine.CreateForTests();
        var owner = engine.CreateObject("controller");
        var order = new List<string>();
        engine.Routines.Start(Routine.Delayed(0, false, () => order.Add("delayed")), owner);
        order.Add("after start");
        Assert.Equal(new[] { "after start" }, order);

        // Scheduled from inside a running call: not in the same tick either.
        engine.Routines.Start(Routine.Delayed(0, false, () =>
        {
            order.Add("outer");
            engine.Routines.Start(Routine.Delayed(0, false, () => order.Add("inner")), owner);
        }), owner);
        engine.Frame(1f / 60f);
        // The inner call was scheduled during this frame with no delay and still has to wait for
        // the next. Otherwise a call that schedules itself again could keep one frame busy
        // forever.
        Assert.Equal(new[] { "after start", "delayed", "outer" }, order);
        engine.Frame(1f / 60f);
        Assert.Equal("inner", order[^1]);
    }

    /// <summary>
    /// Notes the game time of each step and has no end of its own, so it stops only when its
    /// routine is stopped.
    /// </summary>
    static IEnumerator Ticker(List<double> at, GameClock clock, float every)
    {
        while (true)
        {
            at.Add(clock.Time);
            yield return Wait.ForSeconds(every);
        }
    }

    [Fact]
    public void A_routine_runs_its_first_step_at_once_then_after_each_wait()
    {
        var engine = Engine.CreateForTests();
        var owner = engine.CreateObject("spawner");
        var at = new List<double>();
        engine.Routines.Start(Routine.FromIterator(Ticker(at, engine.Clock, 0.5f)), owner);
        // The first step has run before a single frame: Start itself takes it.
        Assert.Single(at);
        for (int i = 0; i < 60; i++) engine.Frame(1f / 60f);
        // One second with a wait of 0.5 s gives steps at 0, 0.5 and 1.0.
        Assert.Equal(3, at.Count);
        Assert.Equal(0.5, at[1], 2);
        Assert.Equal(1.0, at[2], 2);
    }

    [Fact]
    public void Routines_stop_for_good_when_their_owner_is_deactivated_or_destroyed()
    {
        var engine = Engine.CreateForTests();
        var owner = engine.CreateObject("enemy");
        var at = new List<double>();
        var routine = engine.Routines.Start(Routine.FromIterator(Ticker(at, engine.Clock, 0.1f)), owner);
        bool called = false;
        engine.Routines.Start(Routine.Delayed(0.3f, false, () => called = true), owner);
        // One frame of 0.15 s passes the ticker's wait of 0.1 s, so it has two entries, while the
        // call due at 0.3 s is still waiting.
        engine.Frame(0.15f);
        Assert.Equal(2, at.Count);

        // Off and on within one frame still ends them: a pooled object comes back with no old routines.
        owner.SetActive(false);
        owner.SetActive(true);
        // A whole second, long enough for both old routines to have run if either had survived.
        for (int i = 0; i < 10; i++) engine.Frame(0.1f);
        Assert.Equal(2, at.Count);
        Assert.False(called);
        Assert.False(routine.IsRunning);

        var other = engine.CreateObject("other");
        bool late = false;
        engine.Routines.Start(Routine.Delayed(0.1f, false, () => late = true), other);
        other.Destroy();
        engine.Frame(0.2f);
        Assert.False(late);

        // Deactivating an ancestor counts too.
        var parent = engine.CreateObject("panel");
        var child = parent.CreateChild("label");
        bool childCall = false;
        engine.Routines.Start(Routine.Delayed(0.1f, false, () => childCall = true), child);
        parent.SetActive(false);
        parent.SetActive(true);
        engine.Frame(0.2f);
        Assert.False(childCall);
    }

    [Fact]
    public void A_routine_on_an_inactive_owner_never_starts_and_a_cancelled_one_never_runs()
    {
        var engine = Engine.CreateForTests();
        var owner = engine.CreateObject("enemy");
        owner.SetActive(false);
        bool a = false, b = false;
        // Start accepts an inactive owner without an exception, but the routine it returns is
        // already over.
        var r = engine.Routines.Start(Routine.Delayed(0, false, () => a = true), owner);
        Assert.False(r.IsRunning);
        owner.SetActive(true);
        var handle = engine.Routines.Start(Routine.Delayed(0.1f, true, () => b = true), owner);
        handle.Cancel();
        for (int i = 0; i < 10; i++) engine.Frame(0.1f);
        // The owner was switched on again before these frames, so a stays false because its call
        // was dropped, not merely held back.
        Assert.False(a);
        Assert.False(b);
        Assert.Equal(0, engine.Routines.Count);
        // A cancelled routine cannot be used for a new Start: that throws, even though its owner
        // is active.
        Assert.Throws<InvalidOperationException>(() => engine.Routines.Start(handle, owner));
    }

    [Fact]
    public void Game_time_and_real_time_run_apart_under_a_time_scale()
    {
        var engine = Engine.CreateForTests();
        engine.Clock.TimeScale = 0.5f;
        for (int i = 0; i < 60; i++) engine.Frame(1f / 60f);
        // Sixty frames make one real second, and half of it counts as game time. The two delta
        // values split in the same way.
        Assert.Equal(0.5, engine.Clock.Time, 3);
        Assert.Equal(1.0, engine.Clock.RealTime, 3);
        Assert.Equal(0.5f / 60f, engine.Clock.DeltaTime, 5);
        Assert.Equal(1f / 60f, engine.Clock.UnscaledDeltaTime, 5);
        // A negative scale is taken as 0, so game time can stand still but not run backwards.
        engine.Clock.TimeScale = -3;
        Assert.Equal(0f, engine.Clock.TimeScale);
    }
}
