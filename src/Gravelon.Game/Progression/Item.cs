namespace Gravelon.Game.Progression;

/// <summary>An item ("stone") that belongs to a weapon and acts on it while equipped.</summary>
public sealed class Item
{
    /// <summary>Item identity.</summary>
    public string id = "";

    /// <summary>The weapon it belongs to.</summary>
    public int weaponId;

    /// <summary>Applies the item's effect to its weapon in the running level. Not active yet in this build.</summary>
    public void apply()
    {
    }
}
