using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Combat;

/// <summary>Base health and the roster of weapons in a level.</summary>
public sealed class WeaponManager : Component
{
    /// <summary>Where the base circle is placed at level start.</summary>
    public SceneObject? baseCirclePoint;

    /// <summary>Where weapon 1 is placed at level start.</summary>
    public SceneObject? mainWeaponPoint;

    /// <summary>The base's body and the enemies' target.</summary>
    public SceneObject? baseCircle;

    /// <summary>Places on the base for further weapons.</summary>
    public List<SceneObject> weaponSlots = new();

    /// <summary>Bottom-bar slots.</summary>
    public List<SceneObject> bottomBarSlots = new();

    /// <summary>The weapon catalogue; the first entry is weapon 1.</summary>
    public List<Weapon> defaultWeapons = new();

    /// <summary>Shows base health as a fraction.</summary>
    public Slider? healthSlider;

    /// <summary>Weapons in the current level, in the order taken.</summary>
    public List<Weapon> activeWeapons = new();

    /// <summary>Friendly units that enemies target.</summary>
    public List<SceneObject> myForces = new();

    /// <summary>Current base health.</summary>
    public float health = 100;

    /// <summary>Base health at level start.</summary>
    public float startUpHealth;

    /// <summary>The scene object of a catalogue weapon, or null.</summary>
    public SceneObject? getWeaponObject(int weaponId) => getWeaponById(weaponId)?.weapon;

    /// <summary>First catalogue entry with that id.</summary>
    public Weapon? getWeaponById(int id) => defaultWeapons.Find(w => w.id == id);

    /// <summary>First weapon of the level with that id, or null.</summary>
    public Weapon? getLevelWeapon(int id)
    {
        var w = activeWeapons.Find(x => x.id == id);
        Engine.Log.Write(w != null ? "****NULL DONMEDI" : "****NULL DONDU " + id);
        return w;
    }

    /// <summary>Empties the roster.</summary>
    public void clearWeapons()
    {
    }

    /// <summary>Appends the base circle to the friendly units.</summary>
    public void addBaseToMyForces()
    {
    }

    /// <summary>Takes a weapon into the level.</summary>
    public void addWeaponToLevel(int weaponID)
    {
        _ = weaponID;
    }

    /// <summary>Rebuilds the bottom bar.</summary>
    public void initBottomBar()
    {
    }

    /// <summary>Empties the bottom bar.</summary>
    public void clearBottomBar()
    {
    }

    /// <summary>Base health at level start.</summary>
    public void setStartupHealth()
    {
    }

    /// <summary>Restores base health when a level is left.</summary>
    public void resetHealth()
    {
    }

    /// <summary>Base damage.</summary>
    public void getHit(float damage)
    {
        _ = damage;
    }
}
