using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>Base health and the roster of weapons in a level.</summary>
public sealed class WeaponManager : Component
{
    /// <summary>Scene reference or state of this manager.</summary>
    public List<Gravelon.Platform.Scene.SceneObject> myForces = new();

    /// <summary>Where the main gun stands on the base.</summary>
    public SceneObject? mainWeaponPoint;

    /// <summary>The ring drawn around the base.</summary>
    public SceneObject? baseCircle;

    /// <summary>Where the base ring stands.</summary>
    public SceneObject? baseCirclePoint;

    /// <summary>The scene object of a weapon of the roster, or null.</summary>
    public SceneObject? getWeaponObject(int weaponId)
    {
        _ = weaponId;
        return null;
    }

    /// <summary>Not active yet in this build.</summary>
    public void clearWeapons()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void addBaseToMyForces()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void addWeaponToLevel(int weaponId)
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void initBottomBar()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void setStartupHealth()
    {
    }
}
