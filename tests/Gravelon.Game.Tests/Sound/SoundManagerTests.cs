/*
 * Runs the game's sound manager against a recording audio backend and a fake wall clock, so
 * repeats can be timed exactly without a sound device. Effects are spaced by wall-clock stamps,
 * which the tests move with clock.Advance; the music fade follows game time, which moves with
 * RunFor. Start builds the game, recorder and clock for the manager tests. The last test needs no
 * game and checks the synthesised clips and their WAV form directly.
 */
using Gravelon.Game.Sound;
using Gravelon.Platform.Audio;
using Microsoft.Extensions.Time.Testing;

namespace Gravelon.Game.Tests.Sound;

public class SoundManagerTests
{
    /// <summary>Remembers what was played; voices stay audible until stopped.</summary>
    sealed class Recorder : IAudioBackend
    {
        /// <summary>
        /// Holds the volume at the moment of the Play call; a later SetVolume changes only the
        /// volumes map.
        /// </summary>
        public readonly List<(string clip, float volume, bool loop)> Played = new();
        readonly HashSet<int> live = new();
        readonly Dictionary<int, float> volumes = new();
        /// <summary>
        /// Voice numbers start at 1 and are not reused, so a stopped voice can't be mistaken for a
        /// newer one.
        /// </summary>
        int next = 1;

        public bool IsAvailable => true;

        public int Play(string clip, float volume, float pitch, bool loop)
        {
            Played.Add((clip, volume, loop));
            live.Add(next);
            volumes[next] = volume;
            return next++;
        }

        public void Stop(int voice) => live.Remove(voice);

        /// <summary>
        /// Pausing is ignored, so a paused voice still counts as playing.
        /// </summary>
        public void SetPaused(int voice, bool paused) { }

        public void SetVolume(int voice, float volume) => volumes[voice] = volume;

        public bool IsPlaying(int voice) => live.Contains(voice);

        public float VolumeOf(int voice) => volumes[voice];

        public int Count(string clip) => Played.Count(p => p.clip == clip);
    }

    /// <summary>
    /// The caller owns the returned game and has to dispose it, which the tests do with a using
    /// variable after unpacking the tuple.
    /// </summary>
    static (GameSession game, Recorder audio, FakeTimeProvider clock) Start()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
        var game = GameFactory.Start(GameFactory.ReturningPlayer(), clock: clock);
        var audio = new Recorder();
        // Swapped in after the game has started, so Played holds nothing from the start-up itself.
        game.Engine.Audio = audio;
        clock.Advance(TimeSpan.FromSeconds(1));
        return (game, audio, clock);
    }

    /// <summary>
    /// The two gaps lie on either side of the click's minimum spacing: 0.05 s is swallowed, 0.15 s
    /// is heard.
    /// </summary>
    [Theory]
    [InlineData(0.05, 1)]
    [InlineData(0.15, 2)]
    public void Two_clicks_close_together_play_once_and_apart_play_twice(double gap, int expected)
    {
        var (game, audio, clock) = Start();
        using var _ = game;
        var sm = game.Controller.soundManager;
        sm.playClick();
        clock.Advance(TimeSpan.FromSeconds(gap));
        sm.playClick();
        Assert.Equal(expected, audio.Count("click"));
        Assert.All(audio.Played, p => Assert.Equal(0.07f, p.volume));
    }

    [Fact]
    public void Shared_stamps_drop_a_bomb_after_a_shot_and_a_hit_after_a_rocket()
    {
        var (game, audio, clock) = Start();
        using var _ = game;
        var sm = game.Controller.soundManager;
        sm.playFireNew();
        clock.Advance(TimeSpan.FromSeconds(0.05));
        // The bomb's clip is "fire"; 0.05 s after the shot it is dropped, while the rocket at the
        // same moment still plays. The hit then comes 0.05 s after the rocket and is dropped in
        // turn.
        sm.playBomb();
        sm.playRocket();
        clock.Advance(TimeSpan.FromSeconds(0.05));
        sm.playHit();
        Assert.Equal((1, 0, 1, 0), (audio.Count("fireNew"), audio.Count("fire"), audio.Count("rocket"), audio.Count("hit")));
        Assert.True(game.Engine.Log.Contains("***ROCKET PLAYED"));
    }

    [Fact]
    public void With_sound_off_nothing_plays_but_the_stamps_still_advance()
    {
        var (game, audio, clock) = Start();
        using var _ = game;
        var gm = game.Controller;
        gm.permData.soundsOff();
        gm.soundManager.playClick();
        gm.soundManager.playPrize();
        Assert.Empty(audio.Played);
        gm.permData.soundsOn();
        clock.Advance(TimeSpan.FromSeconds(0.05));
        // This click is silent although sound is on again, because the muted click 0.05 s earlier
        // left its stamp. At 0.15 s after that stamp the next one plays.
        gm.soundManager.playClick();
        Assert.Empty(audio.Played);
        clock.Advance(TimeSpan.FromSeconds(0.1));
        gm.soundManager.playClick();
        Assert.Single(audio.Played);
    }

    [Fact]
    public void The_laser_sound_restarts_every_two_seconds_while_it_plays()
    {
        var (game, audio, clock) = Start();
        using var _ = game;
        var sm = game.Controller.soundManager;
        sm.playLaser();
        clock.Advance(TimeSpan.FromSeconds(1.5));
        sm.playLaser();
        Assert.Equal(1, audio.Count("laser"));
        // Now 2.1 s after the first start, past the two-second limit that 1.5 s had not reached.
        clock.Advance(TimeSpan.FromSeconds(0.6));
        sm.playLaser();
        Assert.Equal(2, audio.Count("laser"));
        // Stopping also clears the wait, so the next call plays at once with no clock movement.
        sm.stopLaser();
        sm.playLaser();
        Assert.Equal(3, audio.Count("laser"));
    }

    [Fact]
    public void The_music_fades_in_over_a_second_of_game_time_and_stands_still_while_time_does()
    {
        var (game, audio, _) = Start();
        using var __ = game;
        var sm = game.Controller.soundManager;
        sm.fadeInMusic();
        game.RunFor(0.5f);
        // Half of the one-second fade to 0.11 is about 0.055; the range leaves room for frame
        // steps.
        Assert.InRange(sm.musicPlayer.Volume, 0.04f, 0.07f);
        game.Engine.Clock.TimeScale = 0;
        float held = sm.musicPlayer.Volume;
        game.RunFor(2f);
        Assert.Equal(held, sm.musicPlayer.Volume);
        game.Engine.Clock.TimeScale = 1;
        // With the 0.5 s before the freeze this makes 1.1 s of running time, so the fade has ended
        // and the volume is exactly its target.
        game.RunFor(0.6f);
        Assert.Equal(0.11f, sm.musicPlayer.Volume);
        Assert.Contains(audio.Played, p => p.clip == "music" && p.loop);
        sm.fadeOutMusic();
        game.RunFor(1.1f);
        Assert.Equal(0f, sm.musicPlayer.Volume);
        // Fading out only brings the volume to zero; the looping music is not stopped.
        Assert.True(sm.musicPlayer.IsPlaying);
    }

    [Fact]
    public void Every_clip_renders_to_sound_within_range_and_the_wav_header_is_right()
    {
        foreach (var name in SoundSynth.ClipNames)
        {
            var samples = SoundSynth.Render(name);
            Assert.True(samples.Length > 100, name);
            Assert.All(samples, s => Assert.True(float.IsFinite(s)));
            float peak = samples.Max(MathF.Abs);
            // The lower bound catches a clip that is practically silent; the upper one lets a peak
            // go somewhat beyond 1.
            Assert.InRange(peak, 0.02f, 1.5f);
        }
        var wav = SoundSynth.ToWav(new[] { 0f, 1f, -1f });
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // A 44-byte header plus three 16-bit samples of two bytes each.
        Assert.Equal(44 + 6, wav.Length);
        Assert.Equal(SoundSynth.SampleRate, BitConverter.ToInt32(wav, 24));
        // The second sample starts at 44 + 2 = 46, and full scale 1 must map to the largest short
        // without overflowing.
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(wav, 46));
        Assert.Throws<ArgumentException>(() => SoundSynth.Render("nope"));
    }
}
