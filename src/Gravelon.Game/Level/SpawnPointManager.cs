using Gravelon.Platform.Scene;

namespace Gravelon.Game.Level;

/// <summary>Spawn points along the top of the field.</summary>
public sealed class SpawnPointManager : Component
{
    /// <summary>Not active yet in this build.</summary>
    public void init()
    {
    }
}
