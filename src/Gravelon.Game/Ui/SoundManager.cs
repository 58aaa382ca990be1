using Gravelon.Platform.Scene;

namespace Gravelon.Game.Ui;

/// <summary>Music and sound effects.</summary>
public sealed class SoundManager : Component
{
    /// <summary>Not active yet in this build.</summary>
    public void playClick()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void fadeOutMusic()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void stopLaserLoop()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void playExplosion()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void playHit()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void preloadMusic()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void fadeInMusic()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void playFireNew()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void playCutter()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void playVictory()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void playFail()
    {
    }

    /// <summary>Stops the music player at once. Not active yet in this build.</summary>
    public void stopMusic()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void playShotgun()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void playBomb()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void playLaser()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void playLaserNoControl()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void stopLaser()
    {
    }
}
