using Gravelon.Platform.Scene;

namespace Gravelon.Game.Ui;

/// <summary>Music and sound effects.</summary>
public sealed class SoundManager : Component
{
    /// <summary>Not active yet in this build.</summary>
    public void preloadMusic()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void fadeInMusic()
    {
    }
}
