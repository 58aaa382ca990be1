using Gravelon.Platform.Scene;

namespace Gravelon.Game.Progression;

/// <summary>One authored item kind: its record and the recipe of the object that shows it.</summary>
public sealed class ItemTemplate
{
    /// <summary>The kind's record; every object made from the template carries a copy.</summary>
    public Item item = new();

    /// <summary>The recipe of the object, with an <see cref="ItemController"/>, a button and the weapon-mark placeholder at child 0 / child 0.</summary>
    public Template template = null!;
}
