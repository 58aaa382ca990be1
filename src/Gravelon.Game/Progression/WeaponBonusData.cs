namespace Gravelon.Game.Progression;

/// <summary>One level bonus of a weapon as authored in the weapons file.</summary>
public sealed class WeaponBonusData
{
    /// <summary>Description shown in the bonus list.</summary>
    public string text = "";

    /// <summary>Weapon level at which the bonus is granted.</summary>
    public int applyLevel;

    /// <summary>The <see cref="BonusType"/> by name, e.g. "Damage20Perc".</summary>
    public string bonus = "";

    /// <summary>For "Unlock" only: the id of the card it unlocks; 0 otherwise.</summary>
    public int unlockCard;

    /// <summary>For a bonus of the file's own (a name that is not one of the named bonuses): the stat changes it makes.</summary>
    public List<Cards.StatModifier>? modifiers;

    /// <summary>The bonus kind; valid once the weapons file has been checked.</summary>
    public BonusType Kind() => Enum.TryParse<BonusType>(bonus, false, out var kind) && Enum.IsDefined(kind) && !int.TryParse(bonus, out _) ? kind : BonusType.Stats;

    /// <summary>What the bonus changes: its named kind's stat changes, or the file's own.</summary>
    public IReadOnlyList<Cards.StatModifier> Modifiers() => Kind() == BonusType.Stats ? modifiers?.ToArray() ?? [] : Cards.StatModifiers.Of(Kind());
}
