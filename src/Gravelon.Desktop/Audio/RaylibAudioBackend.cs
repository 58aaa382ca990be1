/*
 * Renders each synthesized clip to WAV in memory at construction and gives it a fixed set of
 * slots, each holding one Raylib sound. Play claims a slot and returns a voice number, which the
 * other calls use to find that slot again. A one-shot that ends by itself keeps its number until
 * Play reuses the slot or Stop releases it. Loops depend on Update being called regularly, since
 * nothing else here starts them again.
 */
using Gravelon.Game.Sound;
using Gravelon.Platform.Audio;
using Raylib_cs;

namespace Gravelon.Desktop.Audio;

/// <summary>
/// Sound through Raylib: every synthesized clip loaded once, with a few aliases each so that a clip can overlap
/// itself; looping voices are restarted by <see cref="Update"/> when they end.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    const int AliasesPerClip = 4;

    sealed class Slot
    {
        public Sound sound;
        /// <summary>
        /// Number of the voice holding this slot, or -1 when it was never played or was stopped.
        /// </summary>
        public int voice = -1;
        public bool loop;
        public bool paused;
        public long startedAt;
    }

    readonly Dictionary<string, Slot[]> clips = new(StringComparer.Ordinal);
    readonly Dictionary<int, Slot> voices = new();
    /// <summary>
    /// Main sounds only; aliases share their sample data and are released separately.
    /// </summary>
    readonly List<Sound> owned = new();
    int nextVoice = 1;
    long plays;

    /// <summary>Loads every clip of the game. Call only with the audio device open.</summary>
    public RaylibAudioBackend(Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        foreach (var name in SoundSynth.ClipNames)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", SoundSynth.ToWav(SoundSynth.Render(name)));
            var main = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            owned.Add(main);
            // Music has a single slot, so playing it again cuts off the music already running and
            // gives it a new voice number.
            var slots = new Slot[name == "music" ? 1 : AliasesPerClip];
            slots[0] = new Slot { sound = main };
            for (int i = 1; i < slots.Length; i++) slots[i] = new Slot { sound = Raylib.LoadSoundAlias(main) };
            clips[name] = slots;
        }
        log("Sound: " + clips.Count + " clips synthesized");
    }

    public bool IsAvailable => true;

    public int Play(string clip, float volume, float pitch, bool loop)
    {
        if (!clips.TryGetValue(clip, out var slots)) return -1;
        // A free alias, else the one started longest ago.
        Slot slot = slots[0];
        foreach (var s in slots)
        {
            // A paused sound also reads as not playing, so it is excluded here, as is a loop
            // waiting for Update.
            if (s.voice < 0 || (!s.loop && !s.paused && !Raylib.IsSoundPlaying(s.sound)))
            {
                slot = s;
                break;
            }
            // With all four slots busy and started at 5, 8, 6 and 7, the one at 5 is taken, even
            // if it is looping or paused.
            if (s.startedAt < slot.startedAt) slot = s;
        }
        // Forgetting the old number turns later calls with it into no-ops, so they cannot touch
        // the new sound.
        if (slot.voice >= 0) voices.Remove(slot.voice);
        Raylib.StopSound(slot.sound);
        slot.voice = nextVoice++;
        slot.loop = loop;
        slot.paused = false;
        slot.startedAt = ++plays;
        voices[slot.voice] = slot;
        Raylib.SetSoundVolume(slot.sound, volume);
        Raylib.SetSoundPitch(slot.sound, pitch <= 0 ? 1f : pitch);
        Raylib.PlaySound(slot.sound);
        return slot.voice;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var slot)) return;
        Raylib.StopSound(slot.sound);
        slot.voice = -1;
        slot.loop = false;
        slot.paused = false;
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var slot)) return;
        slot.paused = paused;
        if (paused) Raylib.PauseSound(slot.sound);
        else Raylib.ResumeSound(slot.sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var slot)) Raylib.SetSoundVolume(slot.sound, volume);
    }

    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var slot) && (slot.loop || Raylib.IsSoundPlaying(slot.sound));

    /// <summary>Restarts looping voices that reached their end. Call once per frame.</summary>
    public void Update()
    {
        foreach (var slot in voices.Values)
        {
            // Without the paused test, a paused loop would start again on the next frame.
            if (slot.loop && !slot.paused && !Raylib.IsSoundPlaying(slot.sound)) Raylib.PlaySound(slot.sound);
        }
    }

    public void Dispose()
    {
        foreach (var slots in clips.Values)
        {
            // Aliases go first, while the sample data they borrow from the main sound still
            // exists.
            for (int i = 1; i < slots.Length; i++) Raylib.UnloadSoundAlias(slots[i].sound);
        }
        foreach (var s in owned) Raylib.UnloadSound(s);
        clips.Clear();
        voices.Clear();
    }
}
