using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Audio;

/// <summary>
/// A player of sound on an object: its own clip (played with <see cref="Play"/>, looping when <see cref="Loop"/> is
/// set) and one-shot clips played over it. Volume and pitch apply to what it plays.
/// </summary>
public sealed class AudioPlayer : Component
{
    readonly List<int> oneShots = new(4);
    int ownVoice = -1;
    float volume = 1f;
    bool paused;

    /// <summary>The player's own clip.</summary>
    public string? Clip { get; set; }

    /// <summary>Volume from 0 to 1; changes reach the clip already playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (ownVoice >= 0) Engine.Audio.SetVolume(ownVoice, volume);
        }
    }

    /// <summary>Playback speed and pitch; 1 is normal.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>The own clip starts again when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>True while the own clip or a one-shot is audible (or paused, for the own clip).</summary>
    public bool IsPlaying
    {
        get
        {
            var audio = Engine.Audio;
            if (ownVoice >= 0 && (paused || audio.IsPlaying(ownVoice))) return true;
            foreach (var v in oneShots)
            {
                if (audio.IsPlaying(v)) return true;
            }
            return false;
        }
    }

    /// <summary>Starts the own clip from its beginning.</summary>
    public void Play()
    {
        if (Clip == null) return;
        StopOwn();
        paused = false;
        ownVoice = Engine.Audio.Play(Clip, volume, Pitch, Loop);
    }

    /// <summary>Plays a clip once over whatever is playing.</summary>
    public void PlayOneShot(string clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var audio = Engine.Audio;
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!audio.IsPlaying(oneShots[i])) oneShots.RemoveAt(i);
        }
        int voice = audio.Play(clip, Math.Clamp(volume * volumeScale, 0f, 1f), Pitch, false);
        if (voice >= 0) oneShots.Add(voice);
    }

    /// <summary>Pauses the own clip.</summary>
    public void Pause()
    {
        if (ownVoice < 0) return;
        Engine.Audio.SetPaused(ownVoice, true);
        paused = true;
    }

    /// <summary>Resumes a paused own clip.</summary>
    public void UnPause()
    {
        if (ownVoice < 0 || !paused) return;
        Engine.Audio.SetPaused(ownVoice, false);
        paused = false;
    }

    /// <summary>Stops the own clip and every one-shot.</summary>
    public void Stop()
    {
        StopOwn();
        foreach (var v in oneShots) Engine.Audio.Stop(v);
        oneShots.Clear();
    }

    void StopOwn()
    {
        if (ownVoice >= 0) Engine.Audio.Stop(ownVoice);
        ownVoice = -1;
        paused = false;
    }

    /// <inheritdoc/>
    protected internal override void OnDestroy() => Stop();

    bool pausedByApplication;

    /// <summary>Nothing is heard while the application is in the background; what was playing goes on after.</summary>
    protected internal override void OnApplicationPause(bool applicationPaused)
    {
        if (applicationPaused)
        {
            // One-shots are short: they are dropped rather than kept for the return.
            foreach (var v in oneShots) Engine.Audio.Stop(v);
            oneShots.Clear();
            if (ownVoice >= 0 && !paused && Engine.Audio.IsPlaying(ownVoice))
            {
                Pause();
                pausedByApplication = true;
            }
        }
        else if (pausedByApplication)
        {
            pausedByApplication = false;
            UnPause();
        }
    }
}
