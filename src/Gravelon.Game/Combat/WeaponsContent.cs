namespace Gravelon.Game.Combat;

/// <summary>The authored weapons file: the base's stats and the weapon catalogue.</summary>
public sealed class WeaponsContent
{
    /// <summary>File name in the content folder.</summary>
    public const string FileName = "weapons.json";

    /// <summary>The base circle's stats; its isBase is set.</summary>
    public Property baseProperty = new() { isBase = true };

    /// <summary>Bottom-bar slots and places on the base: as many weapons as can be taken into one level.</summary>
    public int slots = 5;

    /// <summary>The catalogue, main gun first; ids run 1, 2, 3 ... in catalogue order.</summary>
    public List<WeaponData> weapons = new();

    /// <summary>The highest weapon id: weapons 1 to this make the roster (stones, filters, screens).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public int MaxWeaponId => weapons.Count == 0 ? 0 : weapons.Max(w => w.id);
}
