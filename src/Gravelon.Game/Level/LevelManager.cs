using Gravelon.Platform.Scene;

namespace Gravelon.Game.Level;

/// <summary>Level flow of one level: waves, kills and the result.</summary>
public sealed class LevelManager : Component
{
    /// <summary>Scene reference or state of this manager.</summary>
    public string levelId = "";

    /// <summary>Not active yet in this build.</summary>
    public void initLevel()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void prepareAutoLevels()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void startEnemyAction(int level)
    {
    }
}
