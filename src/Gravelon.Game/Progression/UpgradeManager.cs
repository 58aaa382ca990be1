using Gravelon.Platform.Scene;

namespace Gravelon.Game.Progression;

/// <summary>Weapon upgrades bought with gold and experience.</summary>
public sealed class UpgradeManager : Component
{
    /// <summary>Not active yet in this build.</summary>
    public void init()
    {
    }
}
