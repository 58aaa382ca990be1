namespace Gravelon.Game.Progression;

/// <summary>The rarity of an item; the level number shown to the player is one more than the value.</summary>
public enum ItemLevel
{
    /// <summary>Common, level 1.</summary>
    level1 = 0,

    /// <summary>Rare, level 2.</summary>
    level2 = 1,

    /// <summary>Epic, level 3.</summary>
    level3 = 2,

    /// <summary>Legendary, level 4.</summary>
    level4 = 3,
}
