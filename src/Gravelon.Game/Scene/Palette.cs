using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Scene;

/// <summary>The game's colours.</summary>
public static class Palette
{
    /// <summary>Deep night blue at the top of menu screens.</summary>
    public static readonly Color MenuTop = Color.FromHex("#1B2A4E");

    /// <summary>Violet at the bottom of menu screens.</summary>
    public static readonly Color MenuBottom = Color.FromHex("#3E2360");

    /// <summary>The accent of the start-up and menu screens.</summary>
    public static readonly Color Accent = Color.FromHex("#FFB938");

    /// <summary>Text on dark panels.</summary>
    public static readonly Color Text = Color.FromHex("#F4F1FF");

    /// <summary>Quiet text.</summary>
    public static readonly Color TextDim = Color.FromHex("#A9A3C9");

    /// <summary>Panels.</summary>
    public static readonly Color Panel = Color.FromHex("#2A2350E6");

    /// <summary>Health and progress green.</summary>
    public static readonly Color Good = Color.FromHex("#5BD16A");

    /// <summary>Go buttons.</summary>
    public static readonly Color Green = Color.FromHex("#3FC35A");

    /// <summary>Danger, defeat and close buttons.</summary>
    public static readonly Color Red = Color.FromHex("#F0474F");

    /// <summary>Secondary buttons.</summary>
    public static readonly Color Blue = Color.FromHex("#3D8BFF");

    /// <summary>Dark text on the accent colour.</summary>
    public static readonly Color Ink = Color.FromHex("#2A1B05");

    /// <summary>Cards and panels of the menus.</summary>
    public static readonly Color Card = Color.FromHex("#2B2452");

    /// <summary>The deeper shade of a card.</summary>
    public static readonly Color CardDeep = Color.FromHex("#1E1940");

    /// <summary>Wells sunk into a card.</summary>
    public static readonly Color Well = Color.FromHex("#171332");
}
