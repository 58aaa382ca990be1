using Gravelon.Game.Combat;
using Gravelon.Game.Core;

namespace Gravelon.Game.Cards;

/// <summary>A one-level upgrade of one weapon, picked between waves.</summary>
public sealed class Card
{
    /// <summary>Card identity, unique over the catalogue.</summary>
    public int id;

    /// <summary>The weapon the card acts on.</summary>
    public int weaponId;

    /// <summary>Earliest offer of a level at which the card may appear.</summary>
    public int activateLevel;

    /// <summary>By the weapon's in-level level: may the card be offered then.</summary>
    public bool[] canBeLevels = Array.Empty<bool>();

    /// <summary>Cards that must not appear in the same offer with this one.</summary>
    public int[] conflictIds = Array.Empty<int>();

    /// <summary>How many times the card may be picked in one level.</summary>
    public int maxApplyCount;

    /// <summary>A locked card is never offered.</summary>
    public bool locked;

    /// <summary>The card's single effect.</summary>
    public CardEffect selectedEffect;

    /// <summary>The effect's name as the cards file gives it (the name of <see cref="selectedEffect"/>, or the file's own for <see cref="CardEffect.Stats"/>).</summary>
    public string effectName = "";

    /// <summary>What the effect changes on the weapon's in-level stats; null: the named effect's changes.</summary>
    public IReadOnlyList<StatModifier>? modifiers;

    /// <summary>The stat changes the card makes.</summary>
    public IReadOnlyList<StatModifier> Modifiers => modifiers ?? StatModifiers.Of(selectedEffect);

    /// <summary>The card's title.</summary>
    public string name = "";

    /// <summary>The effect in plain words.</summary>
    public string text = "";

    /// <summary>The frame of the card: "common", "rare", "epic" or "legendary".</summary>
    public string rarity = "common";

    /// <summary>True exactly when the effect is the card's effect.</summary>
    public bool IsEffectActive(CardEffect effect) => effect == selectedEffect;

    /// <summary>The settings key that remembers an unlock.</summary>
    public string UnlockKey => StoreKeys.Of(StoreKeys.unlocked, id);

    /// <summary>Unlocks the card for good and makes it offerable at once.</summary>
    public void unlock()
    {
        locked = false;
        var gm = GlobalManager.instance;
        if (gm == null) return;
        gm.Engine.Store.SetInt(UnlockKey, 1);
        gm.cardManager.refreshCards();
    }

    /// <summary>Performs the card's effect on the running level.</summary>
    public void apply()
    {
        var gm = GlobalManager.instance ?? throw new InvalidOperationException("No game controller is running.");
        var weapons = gm.weaponManager;
        if (selectedEffect == CardEffect.GetWeapon)
        {
            weapons.addWeaponToLevel(weaponId);
            if (gm.itemManager.usedItems.TryGetValue(weaponId, out var items))
            {
                foreach (var item in items) item.apply();
            }
        }
        else
        {
            var levelWeapon = weapons.getLevelWeapon(weaponId) ?? throw new InvalidOperationException("Weapon " + weaponId + " is not in the level");
            var p = ParentAI.Of(levelWeapon.weapon)?.property ?? throw new InvalidOperationException("Weapon " + weaponId + " has no level stats");
            StatModifiers.Apply(Modifiers, p);
        }
        var w = weapons.getLevelWeapon(weaponId);
        if (w != null) w.inGameWeaponLevel++;
    }

    /// <summary>What a named effect does to a weapon's in-level stats.</summary>
    public static void ApplyEffect(CardEffect effect, Property p) => StatModifiers.Apply(StatModifiers.Of(effect), p);
}
