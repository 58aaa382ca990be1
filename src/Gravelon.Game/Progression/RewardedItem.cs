using System.Numerics;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Progression;

/// <summary>One item granted by a chest opening, with its display copy.</summary>
public sealed class RewardedItem
{
    /// <summary>The display copy of the granted item.</summary>
    public SceneObject? stone;

    /// <summary>The held item the copy shows.</summary>
    public Item? item;

    /// <summary>Name of the stone's caption (its name and rarity), shown only when the stone is presented.</summary>
    public const string CaptionName = "caption";

    /// <summary>Shows the copy as a child of <paramref name="parent"/> at local scale 1, with its name and rarity.</summary>
    public void addToArea(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (stone == null || stone.IsDestroyed) return;
        stone.SetParent(parent);
        stone.LocalScale = Vector3.One;
        stone.LocalPosition = Vector3.Zero;
        stone.GetChild(CaptionName)?.SetActive(true);
        stone.SetActive(true);
    }
}
