using System.Collections;
using System.Globalization;
using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Timing;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Combat;

/// <summary>Everything the player fights with in a level: the catalogue, the weapons taken, the friendly units, base health.</summary>
public sealed class WeaponManager : Component
{
    /// <summary>The main gun.</summary>
    public const int BULLET_TYPE_MACHINEGUN = 1;

    /// <summary>The laser's beam.</summary>
    public const int BULLET_TYPE_LASER = 2;

    /// <summary>The second laser's beam.</summary>
    public const int BULLET_TYPE_LASER2 = 3;

    /// <summary>The fighter's shot.</summary>
    public const int BULLET_TYPE_FIGHTER = 4;

    /// <summary>The hole.</summary>
    public const int BULLET_TYPE_HOLE = 5;

    /// <summary>Where the base circle is placed at level start.</summary>
    public SceneObject? baseCirclePoint;

    /// <summary>Where weapon 1 is placed at level start.</summary>
    public SceneObject? mainWeaponPoint;

    /// <summary>The base's body and the enemies' target.</summary>
    public SceneObject? baseCircle;

    /// <summary>Not used.</summary>
    public SceneObject? baseArea;

    /// <summary>Places on the base for further weapons.</summary>
    public List<SceneObject> weaponSlots = new();

    /// <summary>Bottom-bar slots.</summary>
    public List<SceneObject> bottomBarSlots = new();

    /// <summary>The weapon catalogue; the first entry is weapon 1.</summary>
    public List<Weapon> defaultWeapons = new();

    /// <summary>Shows base health as a fraction.</summary>
    public Slider? healthSlider;

    /// <summary>Shows base health as a number, "850 / 1000".</summary>
    public Platform.Ui.Label? healthText;

    /// <summary>Weapons in the current level, in the order taken.</summary>
    public List<Weapon> activeWeapons = new();

    /// <summary>Friendly units that enemies target.</summary>
    public List<SceneObject> myForces = new();

    /// <summary>Current base health.</summary>
    public float health = 100;

    /// <summary>The base's full health in this level: the upgraded base health and what stones added to it.</summary>
    public float startUpHealth;

    static GlobalManager? Gm => GlobalManager.instance;

    /// <summary>The scene object of a catalogue weapon, or null.</summary>
    public SceneObject? getWeaponObject(int weaponId) => getWeaponById(weaponId)?.weapon;

    /// <summary>First catalogue entry with that id.</summary>
    public Weapon? getWeaponById(int id)
    {
        for (int i = 0; i < defaultWeapons.Count; i++)
        {
            if (defaultWeapons[i].id == id) return defaultWeapons[i];
        }
        return null;
    }

    /// <summary>First weapon of the level with that id.</summary>
    public Weapon? getLevelWeapon(int id)
    {
        for (int i = 0; i < activeWeapons.Count; i++)
        {
            if (activeWeapons[i].id == id)
            {
                Engine.Log.Write("****NULL DONMEDI");
                return activeWeapons[i];
            }
        }
        Engine.Log.Write("****NULL DONDU " + id.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>Empties the roster: weapon 1 at in-level level 1, every other at 0, every weapon switched off.</summary>
    public void clearWeapons()
    {
        activeWeapons = new List<Weapon>();
        for (int i = 0; i < defaultWeapons.Count; i++)
        {
            var w = defaultWeapons[i];
            w.inGameWeaponLevel = i == 0 ? 1 : 0;
            w.weapon?.SetActive(false);
        }
    }

    /// <summary>Appends the base circle to the friendly units.</summary>
    public void addBaseToMyForces()
    {
        if (baseCircle != null) myForces.Add(baseCircle);
    }

    /// <summary>Appends a unit to the friendly units.</summary>
    public void addFighterToMyForces(SceneObject fighter) => myForces.Add(fighter);

    /// <summary>Removes a unit from the friendly units.</summary>
    public void removeFromMyForces(SceneObject unit) => myForces.Remove(unit);

    /// <summary>Takes a weapon into the level: placed on the next free slot (weapon 1 stays on its point), switched on, initialised.</summary>
    public void addWeaponToLevel(int weaponID)
    {
        try
        {
            var w = getWeaponById(weaponID) ?? throw new InvalidOperationException("No weapon " + weaponID);
            var obj = w.weapon ?? throw new InvalidOperationException("Weapon " + weaponID + " has no object");
            if (weaponID > 1) obj.Position = weaponSlots[activeWeapons.Count - 1].Position;
            obj.SetActive(true);
            activeWeapons.Add(w);
            obj.GetComponent<MainWAI>()?.init();
            if (weaponID == 2) obj.GetComponent<LaserAI>()?.resetLaser();
            initBottomBar();
        }
        // A weapon kind that is not built stops at its start; it stays listed, without a slot in the bar.
        catch (Exception e) when (e is InvalidOperationException or ArgumentOutOfRangeException or NullReferenceException or NotImplementedException)
        {
            Engine.Log.Write(e.ToString());
        }
    }

    /// <summary>Rebuilds the bottom bar: one slot per weapon of the level with its icon, level and bars.</summary>
    public void initBottomBar()
    {
        var clock = Engine.Clock;
        clock.Hold(ClockHolds.BottomBar, 0f);
        try
        {
            fillBottomBar();
        }
        finally
        {
            // A bar that fails to build must not leave the level standing still for good.
            clock.Release(ClockHolds.BottomBar);
        }
    }

    void fillBottomBar()
    {
        for (int i = 0; i < activeWeapons.Count; i++)
        {
            var w = activeWeapons[i];
            var slot = bottomBarSlots[i];
            w.activeSlot = slot;
            var ai = w.weapon?.GetComponent<MainWAI>();
            if (ai != null)
            {
                ai.lockbar = slot.GetChild("unlock")?.GetComponent<Image>();
                ai.duration = slot.GetChild("duration")?.GetComponent<Image>();
            }
            var holder = slot.GetChild(0);
            ClearChildren(holder);
            if (w.barTemplate != null) Engine.Instantiate(w.barTemplate, holder);
            var level = slot.GetChild("level");
            var label = level?.GetComponent<Label>();
            if (label != null) label.Text = (getWeaponById(w.id)?.inGameWeaponLevel ?? 0).ToString(CultureInfo.InvariantCulture);
            level?.SetActive(true);
        }
    }

    /// <summary>Empties every bottom-bar slot.</summary>
    public void clearBottomBar()
    {
        for (int i = 0; i < bottomBarSlots.Count; i++)
        {
            var slot = bottomBarSlots[i];
            slot.GetChild("duration")?.SetActive(false);
            var unlock = slot.GetChild("unlock")?.GetComponent<Image>();
            if (unlock != null) unlock.FillAmount = 1;
            if (slot.Children.Count > 0) ClearChildren(slot.GetChild(0));
            slot.GetChild("level")?.SetActive(false);
        }
    }

    static void ClearChildren(SceneObject holder)
    {
        for (int i = holder.Children.Count - 1; i >= 0; i--) holder.GetChild(i).Destroy();
    }

    /// <summary>Base health at level start: the upgraded base health.</summary>
    public void setStartupHealth()
    {
        startUpHealth = Gm?.upgradeManager.weaponHealth ?? 1000;
        health = startUpHealth;
        setHealthSlider();
    }

    /// <summary>Shows base health as a fraction of the health at level start.</summary>
    public void setHealthSlider()
    {
        if (healthSlider != null)
        {
            healthSlider.Value = startUpHealth == 0 ? 0 : health / startUpHealth;
            healthSlider.FillColor = Ui.BaseAlarm.HealthColor(healthSlider.Value);
        }
        if (healthText != null) healthText.Text = ShownHealthText(health, startUpHealth);
    }

    // Each text made once: the bar changes at every blow on the base.
    readonly Dictionary<long, string> healthTexts = new();

    string ShownHealthText(float health, float full)
    {
        long key = ((long)(int)MathF.Ceiling(Math.Max(0f, health)) << 32) | (uint)(int)MathF.Round(full);
        if (healthTexts.TryGetValue(key, out var text)) return text;
        if (healthTexts.Count >= 8192) healthTexts.Clear();
        text = HealthText(health, full);
        healthTexts[key] = text;
        return text;
    }

    /// <summary>Base health as it is shown: the whole health left (never below 0) over the health at level start.</summary>
    public static string HealthText(float health, float full) =>
        ((int)MathF.Ceiling(Math.Max(0f, health))).ToString(System.Globalization.CultureInfo.InvariantCulture) + " / "
        + ((int)MathF.Round(full)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Restores base health when a level is left.</summary>
    public void resetHealth()
    {
        if (healthSlider != null) healthSlider.Value = 1;
        health = Gm?.upgradeManager.weaponHealth ?? 1000;
        setHealthSlider();
    }

    /// <summary>Adds to base health, with no upper limit and no redraw; the base's full health grows with it.</summary>
    public void addToHealth(float val)
    {
        health += val;
        startUpHealth += val;
    }

    /// <summary>Base damage; at zero the level fails.</summary>
    public void getHit(float damage)
    {
        var gm = Gm;
        if (gm == null || gm.gameState != GlobalManager.GAME_STATE_LEVEL_STARTED) return;
        health -= damage;
        setHealthSlider();
        if (health <= 0) gm.levelManager.fail();
    }

    /// <summary>Leaves an explosion where a bomb struck; nothing when the hitter is gone.</summary>
    public void createBombExplotion(SceneObject? hitter, Vector3 position)
    {
        // A launcher switched off (the level left) has gone even while the object holding it stays on.
        if (hitter == null || hitter.IsDestroyed || !hitter.ActiveInHierarchy || hitter.Parent == null || !hitter.Parent.ActiveInHierarchy) return;
        var gm = Gm!;
        Engine.Log.Write("***Exp Start");
        gm.bulletManager.launch(BulletManager.BULLET_TYPE_EXPLOTION, position, WeaponAI.Direction(hitter.Position, position), 0, baseCircle, hitter, freshIdentity: true);
        Engine.Log.Write("***Exp End");
        gm.soundManager.playExplosion();
    }

    /// <summary>Fires a shrapnel pellet after a delay.</summary>
    public void startSarapnel(SceneObject hitter, SceneObject namlu, Vector3 firePointPosition, float randomDelay) =>
        StartRoutine(Sarapnel(hitter, namlu, firePointPosition, randomDelay));

    IEnumerator Sarapnel(SceneObject hitter, SceneObject namlu, Vector3 firePoint, float delay)
    {
        yield return Wait.ForSeconds(delay);
        spawnOperation(hitter, namlu, firePoint);
    }

    /// <summary>Fires a shrapnel pellet now.</summary>
    public void spawner(SceneObject hitter, SceneObject namlu, Vector3 firePoint) => spawnOperation(hitter, namlu, firePoint);

    /// <summary>One shrapnel pellet from the fire point, away from the barrel; nothing when the hitter is gone.</summary>
    public void spawnOperation(SceneObject? hitter, SceneObject namlu, Vector3 firePoint)
    {
        ArgumentNullException.ThrowIfNull(namlu);
        if (hitter == null || hitter.IsDestroyed || !hitter.ActiveInHierarchy || hitter.Parent == null || !hitter.Parent.ActiveInHierarchy) return;
        var gm = Gm!;
        gm.bulletManager.launch(BulletManager.BULLET_TYPE_SHOTGUN, firePoint, WeaponAI.Direction(namlu.Position, firePoint), 10, baseCircle, hitter, freshIdentity: true);
    }

    /// <summary>Asks the upgrade manager to save every weapon's stats.</summary>
    public void saveAndInitWeapons() => Gm?.upgradeManager.saveProperties();

    /// <summary>Does nothing.</summary>
    public void initWeapons()
    {
    }
}
