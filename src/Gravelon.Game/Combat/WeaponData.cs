namespace Gravelon.Game.Combat;

/// <summary>One authored weapon of the catalogue.</summary>
public sealed class WeaponData
{
    /// <summary>Weapon id: 1 the main gun, 2 the laser, then the others.</summary>
    public int id;

    /// <summary>Display name.</summary>
    public string name = "";

    /// <summary>Which weapon this is, as the file writes it: "mainGun", "laser", "shotgun", "bomb" or "cutter".</summary>
    public string kind = "";

    /// <summary>The kind, read from <see cref="kind"/> when the file is checked.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public WeaponKind Kind { get; set; }

    /// <summary>The weapon may be offered on cards.</summary>
    public bool active;

    /// <summary>Saved level from which the weapon shows in the upgrade screen.</summary>
    public int activateLevel = 1;

    /// <summary>Icon accent colour.</summary>
    public string color = "#FFB938";

    /// <summary>The weapon's stats before upgrades.</summary>
    public Property property = new();

    /// <summary>Bonuses granted at upgrade levels, in the order they are granted.</summary>
    public List<Progression.WeaponBonusData> levelBonuses = new();
}
