using System.Globalization;
using Gravelon.Game.Cards;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Progression;

/// <summary>An item ("stone") that belongs to a weapon and acts on it while equipped.</summary>
public sealed class Item
{
    /// <summary>Spare unique identity, filled by <see cref="generateID"/>.</summary>
    public string genId = "";

    /// <summary>Item id of the common kind of the item's family.</summary>
    public int rootId;

    /// <summary>The item kind; within a family <see cref="rootId"/> + rarity.</summary>
    public int itemId;

    /// <summary>Authored; nothing reads it.</summary>
    public int mergeId;

    /// <summary>The weapon the held item belongs to.</summary>
    public int weaponId;

    /// <summary>Display name.</summary>
    public string name = "";

    /// <summary>Description.</summary>
    public string desc = "";

    /// <summary>Weapons this kind is never drawn for.</summary>
    public int[] excludedWeaponIds = Array.Empty<int>();

    /// <summary>The object that shows this held item in the inventory.</summary>
    public SceneObject? spawned;

    /// <summary>Equipped on its weapon.</summary>
    public bool isUsed;

    /// <summary>Rarity.</summary>
    public ItemLevel theLevel;

    /// <summary>The effect.</summary>
    public ItemEffect selectedEffect;

    /// <summary>The effect's name as the items file gives it.</summary>
    public string effectName = "";

    /// <summary>What the item changes on its weapon's in-level stats (none for a health stone, which acts on the base); null: the named effect's changes at the item's level.</summary>
    public IReadOnlyList<StatModifier>? modifiers;

    /// <summary>The stat changes the item makes.</summary>
    public IReadOnlyList<StatModifier> Modifiers => modifiers ?? StatModifiers.Of(selectedEffect, getLevel());

    /// <summary>The level number 1-4.</summary>
    public int getLevel() => (int)theLevel + 1;

    /// <summary>True exactly when the effect is the item's effect.</summary>
    public bool IsEffectActive(ItemEffect effect) => effect == selectedEffect;

    /// <summary>A copy of the record, sharing no scene object.</summary>
    public Item Copy()
    {
        var c = (Item)MemberwiseClone();
        c.spawned = null;
        c.excludedWeaponIds = (int[])excludedWeaponIds.Clone();
        return c;
    }

    /// <summary>The base health a Health item adds: (L / 10) × the upgraded base health; 0 for any other item.</summary>
    public float getHealthEffectValue()
    {
        var gm = GlobalManager.instance;
        if (selectedEffect == ItemEffect.Health)
        {
            float value = HealthBonus(getLevel(), gm?.upgradeManager.weaponHealth ?? 1000);
            gm?.Engine.Log.Write("VALUE RETURNED " + value.ToString(CultureInfo.InvariantCulture));
            return value;
        }
        gm?.Engine.Log.Write("VALUE NO");
        return 0f;
    }

    /// <summary>(L / 10) × health in single precision.</summary>
    public static float HealthBonus(int level, int weaponHealth)
    {
        float q = level / 10f;
        return q * weaponHealth;
    }

    /// <summary>Applies the item's effect to its weapon in the running level; a weapon not in the level is logged and left alone.</summary>
    public void apply()
    {
        var gm = GlobalManager.instance;
        if (gm == null) return;
        try
        {
            var levelWeapon = gm.weaponManager.getLevelWeapon(weaponId) ?? throw new InvalidOperationException("Weapon " + weaponId + " is not in the level");
            var p = ParentAI.Of(levelWeapon.weapon)?.property ?? throw new InvalidOperationException("Weapon " + weaponId + " has no level stats");
            if (selectedEffect == ItemEffect.Health)
            {
                gm.weaponManager.addToHealth(HealthBonus(getLevel(), gm.upgradeManager.weaponHealth));
            }
            else
            {
                StatModifiers.Apply(Modifiers, p);
            }
        }
        catch (InvalidOperationException e)
        {
            gm.Engine.Log.Write(e.ToString());
        }
    }

    /// <summary>What an item effect of level <paramref name="level"/> does to a weapon's in-level stats (Health acts on the base instead).</summary>
    public static void ApplyEffect(ItemEffect effect, int level, Property p) => StatModifiers.Apply(StatModifiers.Of(effect, level), p);

    /// <summary>Fills <see cref="genId"/> from the controller's nanosecond clock.</summary>
    public void generateID()
    {
        var gm = GlobalManager.instance;
        if (gm != null) genId = gm.nanoTime().ToString(CultureInfo.InvariantCulture);
    }
}
