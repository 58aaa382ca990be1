using Gravelon.Platform.Scene;

namespace Gravelon.Game.Progression;

/// <summary>Weapon upgrades bought with gold and experience.</summary>
public sealed class UpgradeManager : Component
{
    /// <summary>Upgraded health of the base.</summary>
    public int weaponHealth = 1000;

    /// <summary>Not active yet in this build.</summary>
    public void saveProperties()
    {
    }

    /// <summary>Loads the upgraded stats.</summary>
    public void init()
    {
        weaponHealth = Engine.Store.GetInt(Gravelon.Game.Core.StoreKeys.wpHealth, 1000);
    }
}
