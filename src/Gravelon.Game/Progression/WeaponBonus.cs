namespace Gravelon.Game.Progression;

/// <summary>A bonus a weapon unlocks at an upgrade level.</summary>
public sealed class WeaponBonus
{
    /// <summary>Upgrade level at which the bonus applies.</summary>
    public int level;

    /// <summary>Kind of bonus.</summary>
    public int bonusType;

    /// <summary>Size of the bonus.</summary>
    public float value;
}
