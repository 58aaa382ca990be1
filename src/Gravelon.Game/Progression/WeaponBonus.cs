using Gravelon.Game.Cards;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Progression;

/// <summary>A bonus a weapon gains when its upgrade level reaches <see cref="applyLevel"/>.</summary>
public sealed class WeaponBonus
{
    /// <summary>Description shown in the bonus list.</summary>
    public string text = "";

    /// <summary>Weapon level at which the bonus is granted.</summary>
    public int applyLevel;

    /// <summary>What the bonus does.</summary>
    public BonusType selectedBonus;

    /// <summary>What the bonus changes on the weapon's lasting stats (the stat changes of <see cref="selectedBonus"/> unless the weapons file spells out its own).</summary>
    public IReadOnlyList<StatModifier>? modifiers;

    /// <summary>For <see cref="BonusType.Unlock"/> only: the card object whose card is unlocked.</summary>
    public SceneObject? unlockCard;

    /// <summary>True exactly when <paramref name="bonus"/> is this bonus's kind.</summary>
    public bool IsBonusActive(BonusType bonus) => bonus == selectedBonus;

    /// <summary>Grants the bonus to the lasting stats of the roster weapon <paramref name="weaponId"/>.</summary>
    public void apply(int weaponId)
    {
        if (IsBonusActive(BonusType.Unlock))
        {
            unlockCard?.GetComponent<CardController>()?.card.unlock();
            return;
        }
        var gm = GlobalManager.instance ?? throw new InvalidOperationException("No game controller is running.");
        var w = gm.weaponManager.getWeaponById(weaponId) ?? throw new InvalidOperationException("No weapon " + weaponId);
        var unit = ParentAI.Of(w.weapon) ?? throw new InvalidOperationException("Weapon " + weaponId + " has no combat unit");
        StatModifiers.Apply(modifiers ?? StatModifiers.Of(selectedBonus), unit.defaultProperty);
    }

    /// <summary>What a bonus kind does to a stat record; kinds that change no stat leave it as it is.</summary>
    public static void ApplyStat(BonusType bonus, Property p) => StatModifiers.Apply(StatModifiers.Of(bonus), p);
}
