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

    /// <summary>The dark veil behind a panel.</summary>
    public static readonly Color Veil = new(0.02f, 0.02f, 0.07f, 0.78f);

    /// <summary>The deeper veil behind the chest opening.</summary>
    public static readonly Color VeilDeep = new(0.02f, 0.02f, 0.07f, 0.92f);

    /// <summary>The white sheen across the top of a button or ribbon.</summary>
    public static readonly Color Gloss = new(1, 1, 1, 0.18f);

    /// <summary>Gems and diamond amounts.</summary>
    public static readonly Color Gem = Color.FromHex("#8FF3FF");

    /// <summary>Rare stones.</summary>
    public static readonly Color Stone = Color.FromHex("#B57BFF");

    /// <summary>Empty star slots.</summary>
    public static readonly Color StarSlot = Color.FromHex("#3A3275");

    /// <summary>The main action of a panel: continue, collect, upgrade.</summary>
    public static readonly ButtonStyle GoButton = new(Green, Color.white);

    /// <summary>The menu's start button and other gold actions.</summary>
    public static readonly ButtonStyle AccentButton = new(Accent, Ink);

    /// <summary>A second choice: OK, contact, see more.</summary>
    public static readonly ButtonStyle InfoButton = new(Blue, Color.white);

    /// <summary>Ending or removing something.</summary>
    public static readonly ButtonStyle DangerButton = new(Red, Color.white);

    /// <summary>The plain choice beside a highlighted one.</summary>
    public static readonly ButtonStyle QuietButton = new(Card.Shade(0.12f), Text);

    /// <summary>A quiet choice on a card: settings that lead elsewhere.</summary>
    public static readonly ButtonStyle PlainButton = new(CardDeep, Text);

    /// <summary>A choice that is not open yet.</summary>
    public static readonly ButtonStyle PassiveButton = new(Color.FromHex("#5C5878"), TextDim);

    /// <summary>Declining: present, but not inviting.</summary>
    public static readonly ButtonStyle DeclineButton = new(StarSlot, Color.white);
}

/// <summary>How a button is painted: its face and the colour of its label and icons.</summary>
public readonly record struct ButtonStyle(Color Face, Color Ink);
