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

    /// <summary>The bonus kind; valid once the weapons file has been checked.</summary>
    public BonusType Kind() => Enum.Parse<BonusType>(bonus);
}
