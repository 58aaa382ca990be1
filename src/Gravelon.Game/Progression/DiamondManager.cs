using Gravelon.Platform.Scene;

namespace Gravelon.Game.Progression;

/// <summary>Diamonds.</summary>
public sealed class DiamondManager : Component
{
    /// <summary>Not active yet in this build.</summary>
    public void init()
    {
    }
}
