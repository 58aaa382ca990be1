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
        ApplyStat(selectedBonus, unit.defaultProperty);
    }

    /// <summary>What a bonus kind does to a stat record; kinds that change no stat leave it as it is.</summary>
    public static void ApplyStat(BonusType bonus, Property p)
    {
        ArgumentNullException.ThrowIfNull(p);
        switch (bonus)
        {
            case BonusType.Damage60Perc:
                p.attack = StatMath.AddScaled(p.attack, 0.6f);
                break;
            case BonusType.Damage100Perc:
                p.attack *= 2f;
                break;
            case BonusType.RotSpeed50:
                p.rotSpeed = StatMath.AddScaled(p.rotSpeed, 0.5f);
                break;
            case BonusType.BulletSpeed60:
                p.bulletSpeed = StatMath.AddScaled(p.bulletSpeed, 0.6f);
                break;
            case BonusType.CriticalHit30:
                p.criticalHit = StatMath.AddScaled(p.criticalHit, 0.3f);
                break;
            case BonusType.Penetrate1:
                p.penetrate += 1;
                break;
            case BonusType.Duration20:
                p.duration = StatMath.AddScaled(p.duration, 0.2f);
                break;
            case BonusType.Damage40Perc:
                p.attack = StatMath.AddScaled(p.attack, 0.4f);
                break;
            case BonusType.Damage20Perc:
                p.attack = StatMath.AddScaled(p.attack, 0.2f);
                break;
        }
    }
}
