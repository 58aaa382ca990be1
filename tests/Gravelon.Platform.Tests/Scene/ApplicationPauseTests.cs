/*
 * Checks what Engine.SetApplicationPaused does to a running scene, once for components and clocks
 * and once for sound. The first test counts updates and pause hooks with Listener and compares
 * both clocks before and after frames fed in during the pause. The second gives the engine Voices
 * as its audio backend and reads the state recorded for each voice after pausing and after
 * resuming.
 */
using Gravelon.Platform.Audio;
using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Tests.Scene;

public class ApplicationPauseTests
{
    sealed class Listener : Component
    {
        public readonly List<bool> Heard = [];
        public int Updates;

        protected internal override void Update() => Updates++;

        protected internal override void OnApplicationPause(bool paused) => Heard.Add(paused);
    }

    [Fact]
    public void While_paused_no_frame_plays_and_no_time_of_either_kind_passes_then_play_goes_on()
    {
        var engine = Engine.CreateForTests();
        var obj = engine.CreateObject("unit");
        var listener = obj.AddComponent<Listener>();
        // A panel that woke and was then hidden hears of the pause too.
        var hidden = engine.CreateObject("panel").AddComponent<Listener>();
        bool gameCall = false, realCall = false;
        engine.Frame(0.1f);
        hidden.gameObject.SetActive(false);
        engine.Routines.Start(Gravelon.Platform.Timing.Routine.Delayed(0.5f, realTime: false, () => gameCall = true), obj);
        engine.Routines.Start(Gravelon.Platform.Timing.Routine.Delayed(0.5f, realTime: true, () => realCall = true), obj);
        double time = engine.Clock.Time, real = engine.Clock.RealTime;
        int updates = listener.Updates;

        // The repeated call must change nothing: Heard is expected to hold a single true after
        // both.
        engine.SetApplicationPaused(true);
        engine.SetApplicationPaused(true);
        // These frames offer 10 s, twenty times the 0.5 s delay of both routines, so a clock that
        // leaked even a little of each frame would show in the calls or in the times compared
        // below.
        for (int i = 0; i < 100; i++) engine.Frame(0.1f);

        Assert.Equal(new[] { true }, listener.Heard);
        Assert.Equal(new[] { true }, hidden.Heard);
        Assert.Equal((time, real, updates), (engine.Clock.Time, engine.Clock.RealTime, listener.Updates));
        Assert.False(gameCall || realCall);

        engine.SetApplicationPaused(false);
        // Six frames give 0.6 s, one frame past the 0.5 s delay, so rounding in the summed 0.1f
        // steps cannot decide whether the routines fire.
        for (int i = 0; i < 6; i++) engine.Frame(0.1f);
        Assert.Equal(new[] { true, false }, listener.Heard);
        Assert.True(gameCall && realCall);
        Assert.Equal(time + 0.6, engine.Clock.Time, 3);
    }

    sealed class Voices : IAudioBackend
    {
        public readonly Dictionary<int, (string Clip, bool Paused, bool Stopped)> All = [];

        public bool IsAvailable => true;

        public int Play(string clip, float volume, float pitch, bool loop)
        {
            // The number of a voice is the count before it is added, so three plays give 0, 1 and
            // 2. Entries are never removed, which keeps those numbers valid for the asserts.
            All[All.Count] = (clip, false, false);
            return All.Count - 1;
        }

        public void Stop(int voice) => All[voice] = All[voice] with { Stopped = true };

        public void SetPaused(int voice, bool paused) => All[voice] = All[voice] with { Paused = paused };

        public void SetVolume(int voice, float volume) { }

        public bool IsPlaying(int voice) => !All[voice].Stopped && !All[voice].Paused;
    }

    [Fact]
    public void Nothing_is_heard_in_the_background_and_only_what_was_playing_goes_on_after()
    {
        var engine = Engine.CreateForTests();
        var voices = new Voices();
        engine.Audio = voices;
        var music = engine.CreateObject("music").AddComponent<AudioPlayer>();
        music.Clip = "music";
        music.Loop = true;
        music.Play();
        var paused = engine.CreateObject("other").AddComponent<AudioPlayer>();
        paused.Clip = "laser";
        paused.Play();
        paused.Pause();
        music.PlayOneShot("hit");

        // Voice 0 is the looping music, 1 the laser that the game paused itself, and 2 the
        // one-shot, which is expected to be stopped for good, not held for later.
        engine.SetApplicationPaused(true);
        Assert.True(voices.All[0].Paused);
        Assert.True(voices.All[1].Paused);
        Assert.True(voices.All[2].Stopped);

        engine.SetApplicationPaused(false);
        Assert.False(voices.All[0].Paused);
        // A clip the game itself had paused stays paused.
        Assert.True(voices.All[1].Paused);
    }
}
