/*
 * Turns a clip name into sound in two steps: Render picks the generator for the name and returns
 * float samples, and ToWav packs such samples into bytes. A generator either computes its samples
 * in one loop over time or mixes notes into a silent buffer through Note, Bell or the music's
 * pads. Env and Exp shape loudness over time, and Noise supplies the hiss. No mutable state is
 * shared between calls, so rendering a name again gives the same samples and the order of calls
 * does not matter.
 */
namespace Gravelon.Game.Sound;

/// <summary>
/// The game's sounds, synthesized at start: every named clip is a few lines of oscillators, noise and envelopes,
/// rendered to mono samples. Nothing is loaded from disk, so the game needs no sound files.
/// </summary>
public static class SoundSynth
{
    /// <summary>Samples per second of every clip.</summary>
    public const int SampleRate = 22050;

    /// <summary>Every clip the game plays, by name.</summary>
    public static readonly IReadOnlyList<string> ClipNames = new[]
    {
        "victory", "fail", "newMerge", "prize", "bossComing", "laser", "explosion", "cutter", "shotgun", "click",
        "appear", "fire", "fireNew", "hit", "rocket", "merge", "hold", "music", "wheel", "alarm",
    };

    /// <summary>Renders a clip; throws for an unknown name.</summary>
    public static float[] Render(string name) => name switch
    {
        "click" => Click(),
        "fireNew" => FireNew(),
        "fire" => Thump(0.25f, 95f, 0.55f),
        "hit" => Hit(),
        "shotgun" => Shotgun(),
        "explosion" => Explosion(),
        "cutter" => Cutter(),
        "laser" => Laser(),
        "prize" => Arpeggio(new[] { 523.25f, 659.25f, 783.99f, 1046.5f }, 0.09f, 0.35f),
        "merge" => Arpeggio(new[] { 392f, 523.25f, 783.99f }, 0.07f, 0.3f),
        "newMerge" => Arpeggio(new[] { 523.25f, 659.25f, 783.99f, 1046.5f, 1318.5f }, 0.08f, 0.5f),
        "appear" => Sweep(300f, 900f, 0.18f, 0.35f),
        "hold" => Sweep(700f, 650f, 0.05f, 0.25f),
        "rocket" => Rocket(),
        "bossComing" => Horn(),
        "victory" => Fanfare(),
        "fail" => Lament(),
        "music" => Music(),
        "wheel" => Wheel(),
        "alarm" => Alarm(),
        _ => throw new ArgumentException("No sound named '" + name + "'", nameof(name)),
    };

    /// <summary>
    /// The length is cut to whole samples, so 0.03 s gives 661. The array starts as silence, which
    /// the mixing code relies on when it adds notes with +=.
    /// </summary>
    static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>
    /// Rises in a straight line to 1 over the attack, then falls in a straight line to 0 at length
    /// and stays there. With attack 0.01 and length 0.16, t = 0.085 gives 0.5. The small floor
    /// avoids a division by zero when attack equals length.
    /// </summary>
    static float Env(float t, float attack, float length) =>
        t < attack ? t / attack : MathF.Max(0f, 1f - (t - attack) / MathF.Max(1e-4f, length - attack));

    /// <summary>
    /// Decays from 1 without reaching 0, so the rate must suit the clip's length: at rate 180 the
    /// click ends near 0.0045, too low for its cut-off to be heard.
    /// </summary>
    static float Exp(float t, float rate) => MathF.Exp(-t * rate);

    // Deterministic noise, so every run sounds the same.
    sealed class Noise
    {
        /// <summary>
        /// The seed must not be 0: shifts and XORs of 0 stay 0, and the noise would become a
        /// constant -1.
        /// </summary>
        uint state = 2463534242u;

        /// <summary>
        /// An xorshift step, with the 32-bit state then scaled to the range -1 to 1.
        /// </summary>
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }

    static float[] Click()
    {
        var b = Buffer(0.03f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            b[i] = MathF.Sin(2 * MathF.PI * 1500f * t) * Exp(t, 180f) * 0.8f;
        }
        return b;
    }

    static float[] FireNew()
    {
        var b = Buffer(0.12f);
        var n = new Noise();
        float phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = 900f - 600f * (t / 0.12f);
            // The pitch changes with each sample, so phase adds up cycles step by step;
            // multiplying the current pitch by t would bend it too far.
            phase += f / SampleRate;
            float square = (phase % 1f) < 0.5f ? 1f : -1f;
            b[i] = (square * 0.35f + n.Next() * 0.25f) * Exp(t, 30f);
        }
        return b;
    }

    /// <summary>
    /// The t * (1 - t) term makes the pitch fall as freq * (1 - 2t): 95 Hz drops to 47.5 Hz at 0.25
    /// s. Past 0.5 s it would climb again, so keep the clip shorter than that.
    /// </summary>
    static float[] Thump(float seconds, float freq, float noise)
    {
        var b = Buffer(seconds);
        var n = new Noise();
        float lp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // A one-pole low-pass filter: lp moves 15 % of the way to each new noise value. A
            // smaller factor gives a duller, quieter rumble.
            lp += (n.Next() - lp) * 0.15f;
            b[i] = (MathF.Sin(2 * MathF.PI * freq * t * (1 - t)) * 0.7f + lp * noise) * Exp(t, 14f);
        }
        return b;
    }

    static float[] Hit()
    {
        var b = Buffer(0.09f);
        var n = new Noise();
        float lp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            lp += (n.Next() - lp) * 0.35f;
            b[i] = (lp * 0.8f + MathF.Sin(2 * MathF.PI * 220f * t) * 0.4f) * Exp(t, 45f);
        }
        return b;
    }

    static float[] Shotgun()
    {
        var b = Buffer(0.35f);
        var n = new Noise();
        float lp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The filter closes from 0.5 to 0.15 over the clip, so the blast gets duller. The clip
            // must stay under 0.5 s, where the factor would turn negative and lp would run away.
            lp += (n.Next() - lp) * (0.5f - t);
            b[i] = (lp * 0.9f + MathF.Sin(2 * MathF.PI * 70f * t) * 0.5f) * Exp(t, 11f);
        }
        return b;
    }

    static float[] Explosion()
    {
        var b = Buffer(0.9f);
        var n = new Noise();
        float lp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The factor falls from 0.25 to about 0.025 at the end; the floor of 0.02 would only
            // take over after 0.92 s, if the clip were lengthened.
            lp += (n.Next() - lp) * MathF.Max(0.02f, 0.25f - t * 0.25f);
            b[i] = (lp * 1.6f + MathF.Sin(2 * MathF.PI * 48f * t) * 0.5f) * Env(t, 0.005f, 0.9f) * Exp(t, 3.5f);
        }
        return b;
    }

    static float[] Cutter()
    {
        var b = Buffer(0.35f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Swinging the phase by 3 radians 40 times a second moves the pitch 120 Hz either way,
            // between 500 and 740 Hz, which gives the buzz.
            float mod = MathF.Sin(2 * MathF.PI * 40f * t) * 3f;
            b[i] = MathF.Sin(2 * MathF.PI * 620f * t + mod) * Env(t, 0.05f, 0.35f) * 0.5f;
        }
        return b;
    }

    static float[] Laser()
    {
        var b = Buffer(0.6f);
        float phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Glides from 1300 to 1150 Hz over the clip, with a wobble of 40 Hz either way, 18
            // times a second.
            float f = 1300f - 250f * t + MathF.Sin(2 * MathF.PI * 18f * t) * 40f;
            phase += f / SampleRate;
            b[i] = (MathF.Sin(2 * MathF.PI * phase) * 0.5f + MathF.Sin(4 * MathF.PI * phase) * 0.15f) * Env(t, 0.02f, 0.6f);
        }
        return b;
    }

    /// <summary>
    /// The third partial sits slightly off three times the base pitch, so it drifts against the
    /// others and sounds metallic.
    /// </summary>
    static float Bell(float freq, float t) =>
        (MathF.Sin(2 * MathF.PI * freq * t) + 0.4f * MathF.Sin(2 * MathF.PI * freq * 2f * t) + 0.15f * MathF.Sin(2 * MathF.PI * freq * 3.01f * t)) * Exp(t, 6f);

    /// <summary>
    /// Notes start one step apart and all ring on to the end of the buffer, overlapping. Four notes
    /// at 0.09 s with a 0.35 s tail give 0.71 s, the last starting at 0.27 s.
    /// </summary>
    static float[] Arpeggio(float[] notes, float step, float tail)
    {
        var b = Buffer(step * notes.Length + tail);
        for (int k = 0; k < notes.Length; k++)
        {
            int start = (int)(k * step * SampleRate);
            for (int i = start; i < b.Length; i++)
            {
                float t = (i - start) / (float)SampleRate;
                b[i] += Bell(notes[k], t) * 0.28f;
            }
        }
        return b;
    }

    static float[] Sweep(float from, float to, float seconds, float level)
    {
        var b = Buffer(seconds);
        float phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The division by seconds is never reached for a length of 0, as the buffer is then
            // empty.
            phase += (from + (to - from) * t / seconds) / SampleRate;
            b[i] = MathF.Sin(2 * MathF.PI * phase) * Env(t, 0.01f, seconds) * level;
        }
        return b;
    }

    static float[] Rocket()
    {
        var b = Buffer(0.5f);
        var n = new Noise();
        float lp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The filter opens from 0.05 to 0.2, so the hiss grows brighter as the rocket flies.
            lp += (n.Next() - lp) * (0.05f + t * 0.3f);
            b[i] = lp * Env(t, 0.1f, 0.5f) * 0.9f;
        }
        return b;
    }

    static float[] Horn()
    {
        var b = Buffer(1.0f);
        float phase = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)SampleRate;
            phase += 110f / SampleRate;
            float saw = 2f * (phase % 1f) - 1f;
            // Loudness swings between 0.5 and 1, six times a second.
            float trem = 0.75f + 0.25f * MathF.Sin(2 * MathF.PI * 6f * t);
            b[i] = saw * trem * Env(t, 0.08f, 1.0f) * 0.35f;
        }
        return b;
    }

    // Two falling beeps, high then low: the base is about to fall.
    static float[] Alarm()
    {
        var b = Buffer(0.42f);
        Note(b, 0f, 988f, 0.16f, 0.32f);
        Note(b, 0.2f, 740f, 0.2f, 0.32f);
        return b;
    }

    /// <summary>
    /// Adds to what the buffer holds, so notes may overlap into chords. A note running past the end
    /// is cut there, and one starting past it adds nothing; a negative start would index outside
    /// the array.
    /// </summary>
    static void Note(float[] b, float at, float freq, float length, float level)
    {
        int start = (int)(at * SampleRate), end = Math.Min(b.Length, start + (int)(length * SampleRate));
        for (int i = start; i < end; i++)
        {
            float t = (i - start) / (float)SampleRate;
            float v = MathF.Sin(2 * MathF.PI * freq * t) + 0.3f * MathF.Sin(2 * MathF.PI * freq * 2 * t);
            b[i] += v * Env(t, 0.01f, length) * level;
        }
    }

    static float[] Fanfare()
    {
        var b = Buffer(1.6f);
        Note(b, 0.00f, 523.25f, 0.18f, 0.25f);
        Note(b, 0.18f, 659.25f, 0.18f, 0.25f);
        Note(b, 0.36f, 783.99f, 0.18f, 0.25f);
        // The closing chord ends at 1.54 s, inside the buffer. Its four notes are quieter than the
        // single ones because their levels add up.
        foreach (var f in new[] { 523.25f, 659.25f, 783.99f, 1046.5f }) Note(b, 0.54f, f, 1.0f, 0.16f);
        return b;
    }

    static float[] Lament()
    {
        var b = Buffer(1.4f);
        Note(b, 0.0f, 392f, 0.35f, 0.25f);
        Note(b, 0.35f, 349.23f, 0.35f, 0.25f);
        Note(b, 0.7f, 311.13f, 0.7f, 0.25f);
        Note(b, 0.7f, 196f, 0.7f, 0.18f);
        return b;
    }

    static float[] Music()
    {
        // Sixteen seconds that loop: four soft pad chords (A minor, F, C, G) under a slow arpeggio.
        var b = Buffer(16f);
        float[][] chords =
        {
            new[] { 220f, 261.63f, 329.63f },
            new[] { 174.61f, 220f, 261.63f },
            new[] { 196f * 1.3348f, 329.63f, 392f },
            new[] { 196f, 246.94f, 293.66f },
        };
        for (int c = 0; c < 4; c++)
        {
            float at = c * 4f;
            foreach (var f in chords[c])
            {
                // Four chords of 88200 samples fill the 352800 of the buffer exactly; changing the
                // chord length means changing the buffer, the swell and the arpeggio too.
                int start = (int)(at * SampleRate), end = start + 4 * SampleRate;
                for (int i = start; i < end && i < b.Length; i++)
                {
                    float t = (i - start) / (float)SampleRate;
                    // Half a sine wave, 0 at both ends of the chord, so chords change and the loop
                    // wraps without a click.
                    float swell = MathF.Sin(MathF.PI * t / 4f);
                    b[i] += (MathF.Sin(2 * MathF.PI * f * t) + 0.2f * MathF.Sin(2 * MathF.PI * f * 0.5f * t)) * swell * 0.09f;
                }
            }
            // Steps through the chord's three tones an octave up; each note fades out 0.05 s
            // before the next begins.
            for (int k = 0; k < 8; k++) Note(b, at + k * 0.5f, chords[c][k % 3] * 2f, 0.45f, 0.05f);
        }
        return b;
    }

    static float[] Wheel()
    {
        var b = Buffer(1f);
        for (int k = 0; k < 8; k++) Note(b, k * 0.125f, 1800f, 0.02f, 0.3f);
        return b;
    }

    /// <summary>The clip as a 16-bit mono WAV file.</summary>
    public static byte[] ToWav(float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        using var ms = new MemoryStream(44 + samples.Length * 2);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own 8 leading bytes: the 44-byte header less 8, plus two
        // bytes per sample.
        w.Write(36 + samples.Length * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        // The format block: 16 bytes long, uncompressed PCM, one channel, then the sample rate,
        // bytes per second, bytes per sample and bits per sample. A change to stereo or another
        // depth must alter these together.
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        // Mixed notes can add up beyond 1, and without the clamp the cast to short could wrap into
        // loud crackle. Full scale maps to 32767 and -32767.
        foreach (var s in samples) w.Write((short)(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        w.Flush();
        return ms.ToArray();
    }
}
