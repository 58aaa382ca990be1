using Gravelon.Platform.Scene;

namespace Gravelon.Game.Progression;

/// <summary>Gold.</summary>
public sealed class GoldManager : Component
{
    /// <summary>Not active yet in this build.</summary>
    public void init()
    {
    }
}
