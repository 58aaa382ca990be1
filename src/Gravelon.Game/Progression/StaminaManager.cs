using Gravelon.Platform.Scene;

namespace Gravelon.Game.Progression;

/// <summary>Stamina.</summary>
public sealed class StaminaManager : Component
{
    /// <summary>Not active yet in this build.</summary>
    public void init()
    {
    }
}
