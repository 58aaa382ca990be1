namespace Gravelon.Platform.Audio;

/// <summary>What plays sound: a device on the desktop, nothing on a server or in tests.</summary>
public interface IAudioBackend
{
    /// <summary>True when sound can be heard.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a voice of a named clip; returns a handle, or -1 when nothing plays.</summary>
    int Play(string clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice.</summary>
    void Stop(int voice);

    /// <summary>Pauses or resumes a voice.</summary>
    void SetPaused(int voice, bool paused);

    /// <summary>Changes the volume of a voice.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>True while the voice is audible.</summary>
    bool IsPlaying(int voice);
}

/// <summary>The backend of a machine without a sound device: nothing is heard, nothing fails.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <inheritdoc/>
    public bool IsAvailable => false;

    /// <inheritdoc/>
    public int Play(string clip, float volume, float pitch, bool loop) => -1;

    /// <inheritdoc/>
    public void Stop(int voice) { }

    /// <inheritdoc/>
    public void SetPaused(int voice, bool paused) { }

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume) { }

    /// <inheritdoc/>
    public bool IsPlaying(int voice) => false;
}
