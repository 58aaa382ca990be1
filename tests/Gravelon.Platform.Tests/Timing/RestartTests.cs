/*
 * Tests restarting a routine in place, and delayed calls that return no handle. The main test
 * plays the same scene twice, once with Restart and once with a cancel and a new Start, and
 * demands identical logs. Log entries hold name, step and frame number, so both the order within a
 * frame and the timing are compared. The other tests cover restarts after the owner was switched
 * off, a routine restarting itself, and entries of finished delayed calls being used again.
 */
using System.Collections;
using Gravelon.Platform.Timing;

namespace Gravelon.Platform.Tests.Timing;

public class RestartTests
{
    // A body that can be put back at its beginning: logs its name and step, waits a tenth, three steps in all.
    sealed class Steps(string name, List<string> log, GameClock clock) : IEnumerator
    {
        /// <summary>
        /// Two frames of 0.05 s, so an undisturbed run logs a0@0, a1@2 and a2@4.
        /// </summary>
        static readonly Wait Tenth = Wait.ForSeconds(0.1f);
        int step;

        public object? Current => Tenth;

        public void Reset() => step = 0;

        public bool MoveNext()
        {
            if (step == 3) return false;
            log.Add(name + step + "@" + clock.FrameCount);
            step++;
            return true;
        }
    }

    // How the routine is stopped before it starts again, and when (in frames of a twentieth).
    public enum Before { Waiting, Ended, Cancelled, InAnotherRoutinesStep }

    /// <summary>
    /// Plays one scene and returns its log. Routine b starts after a, and c after the restart, so a
    /// restarted routine that took the wrong place in the running order would show up as swapped
    /// entries.
    /// </summary>
    static List<string> Play(Before before, bool inPlace)
    {
        var engine = Engine.CreateForTests();
        var owner = engine.CreateObject("unit");
        var log = new List<string>();
        var body = new Steps("a", log, engine.Clock);
        var a = engine.Routines.Start(Routine.FromIterator(body), owner);
        engine.Routines.Start(Routine.FromIterator(new Steps("b", log, engine.Clock)), owner);

        void Again()
        {
            if (inPlace)
            {
                engine.Routines.Restart(a, owner);
                return;
            }
            // The new body writes to the same log under the same name, so the two ways can differ
            // only in order and timing. The variable a is replaced so that it keeps pointing at
            // the current run.
            a.Cancel();
            a = engine.Routines.Start(Routine.FromIterator(new Steps("a", log, engine.Clock)), owner);
        }

        // Twelve frames let all three steps and the last wait pass. Three frames stop between the
        // step at frame 2 and the one due at frame 4.
        int frames = before == Before.Ended ? 12 : 3;
        for (int i = 0; i < frames; i++) engine.Frame(0.05f);
        if (before == Before.Cancelled) a.Cancel();
        if (before == Before.InAnotherRoutinesStep)
        {
            // The delay of 0.01 s is over in the next frame, frame 4, so the restart happens while
            // the scheduler is running its routines.
            engine.Routines.Start(Routine.Delayed(0.01f, false, () =>
            {
                log.Add("restart@" + engine.Clock.FrameCount);
                Again();
            }), owner);
        }
        else
        {
            Again();
        }
        engine.Routines.Start(Routine.FromIterator(new Steps("c", log, engine.Clock)), owner);
        for (int i = 0; i < 20; i++) engine.Frame(0.05f);
        return log;
    }

    [Theory]
    // before, steps of the first routine in all (those of the old run up to the restart, then three)
    [InlineData(Before.Waiting, 5)]
    [InlineData(Before.Ended, 6)]
    [InlineData(Before.Cancelled, 5)]
    [InlineData(Before.InAnotherRoutinesStep, 6)]
    public void A_routine_restarted_in_place_runs_exactly_as_a_new_routine_started_at_that_moment(Before before, int steps)
    {
        var expected = Play(before, inPlace: false);
        var actual = Play(before, inPlace: true);
        Assert.Equal(expected, actual);
        // The old run is over at the restart: no step of it comes after.
        Assert.Equal(steps, actual.Count(s => s.StartsWith('a')));
    }

    [Fact]
    public void A_restart_after_the_owner_went_off_and_on_starts_one_run_only()
    {
        var engine = Engine.CreateForTests();
        var owner = engine.CreateObject("unit");
        var log = new List<string>();
        var r = engine.Routines.Start(Routine.FromIterator(new Steps("a", log, engine.Clock)), owner);
        // Going off ends the first run, and going on does not bring it back. Restart must then
        // work on the ended routine.
        owner.SetActive(false);
        owner.SetActive(true);
        engine.Routines.Restart(r, owner);
        for (int i = 0; i < 20; i++) engine.Frame(0.05f);
        // The two a0@0 entries are the first step of Start and that of Restart, both before any
        // frame. Later steps appear once, so only one run is left.
        Assert.Equal(new[] { "a0@0", "a0@0", "a1@2", "a2@4" }, log);
        Assert.False(r.IsRunning);
    }

    // A body that tries to restart its own routine from inside its step.
    sealed class SelfRestart(RoutineScheduler scheduler, Gravelon.Platform.Scene.SceneObject owner) : IEnumerator
    {
        public Routine? Self;
        public Exception? Refused;

        public object? Current => null;

        public void Reset() { }

        public bool MoveNext()
        {
            // Start runs the first step before it returns, so Self is not yet set in that step.
            // The restart is tried from the next one.
            if (Self == null) return true;
            try
            {
                scheduler.Restart(Self, owner);
            }
            catch (InvalidOperationException e)
            {
                Refused = e;
            }
            // Goes on after the refusal, so the test can see that the routine is still running.
            return true;
        }
    }

    [Fact]
    public void A_routine_cannot_restart_itself_from_its_own_step()
    {
        var engine = Engine.CreateForTests();
        var owner = engine.CreateObject("unit");
        var body = new SelfRestart(engine.Routines, owner);
        body.Self = engine.Routines.Start(Routine.FromIterator(body), owner);
        engine.Frame(0.05f);
        engine.Frame(0.05f);
        Assert.NotNull(body.Refused);
        Assert.True(body.Self.IsRunning);
    }

    [Fact]
    public void Delayed_calls_without_a_handle_keep_their_place_among_routines_and_run_once()
    {
        var engine = Engine.CreateForTests();
        var owner = engine.CreateObject("controller");
        var order = new List<string>();
        engine.Routines.Start(Routine.Delayed(0.1f, false, () => order.Add("first")), owner);
        engine.Routines.Delay(owner, 0.1f, false, () => order.Add("second"));
        // The list is handed over as state, so the static lambda captures nothing.
        engine.Routines.Delay(owner, 0.1f, false, static s => ((List<string>)s).Add("third"), order);
        engine.Routines.Start(Routine.Delayed(0.1f, false, () => order.Add("fourth")), owner);
        for (int i = 0; i < 10; i++) engine.Frame(0.05f);
        Assert.Equal(new[] { "first", "second", "third", "fourth" }, order);

        // The entries they used serve later calls: only the new callbacks run.
        engine.Routines.Delay(owner, 0.1f, false, () => order.Add("fifth"));
        // This one waits in real time, but at the normal time scale it comes due together with the
        // fifth.
        engine.Routines.Delay(owner, 0.1f, true, static s => ((List<string>)s).Add("sixth"), order);
        for (int i = 0; i < 10; i++) engine.Frame(0.05f);
        Assert.Equal(new[] { "first", "second", "third", "fourth", "fifth", "sixth" }, order);
        // Nothing may stay counted once the calls have run, including the entries kept for later
        // use.
        Assert.Equal(0, engine.Routines.Count);
    }

    [Fact]
    public void A_delayed_call_without_a_handle_dies_with_its_owner_and_never_runs_later()
    {
        var engine = Engine.CreateForTests();
        var owner = engine.CreateObject("enemy");
        var other = engine.CreateObject("controller");
        int ran = 0;
        // The three callbacks add 1, 10 and 100, so the final sum tells which of them ran: 10
        // means the middle one alone.
        engine.Routines.Delay(owner, 0.1f, false, () => ran++);
        owner.SetActive(false);
        owner.SetActive(true);
        for (int i = 0; i < 5; i++) engine.Frame(0.05f);
        // The call's entry goes to the next call, on another owner: the dead one must not come back with it.
        engine.Routines.Delay(other, 0.1f, false, () => ran += 10);
        for (int i = 0; i < 5; i++) engine.Frame(0.05f);
        Assert.Equal(10, ran);

        owner.SetActive(false);
        // Scheduled while the owner is off. Even a delay of zero must not start then, nor when the
        // owner comes back on.
        engine.Routines.Delay(owner, 0f, false, () => ran += 100);
        owner.SetActive(true);
        for (int i = 0; i < 5; i++) engine.Frame(0.05f);
        Assert.Equal(10, ran);
    }
}
