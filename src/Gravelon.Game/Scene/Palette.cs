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
}
