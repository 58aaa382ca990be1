namespace Gravelon.Game.Scene;

/// <summary>The icons of the menus and panels, each drawn from shapes.</summary>
public enum IconKind
{
    /// <summary>A gold coin.</summary>
    Coin,

    /// <summary>A cut diamond.</summary>
    Diamond,

    /// <summary>A lightning bolt (stamina).</summary>
    Lightning,

    /// <summary>A five-pointed star.</summary>
    Star,

    /// <summary>A gear (settings).</summary>
    Gear,

    /// <summary>Two bars (pause).</summary>
    Pause,

    /// <summary>A house (home tab).</summary>
    Home,

    /// <summary>A chest (shop tab and chests).</summary>
    Chest,

    /// <summary>An arrow up (upgrade tab).</summary>
    Upgrade,

    /// <summary>A backpack of four slots (inventory tab).</summary>
    Inventory,

    /// <summary>A chevron pointing left.</summary>
    ChevronLeft,

    /// <summary>A chevron pointing right.</summary>
    ChevronRight,

    /// <summary>A loudspeaker with waves.</summary>
    Sound,

    /// <summary>A phone shaking.</summary>
    Vibration,

    /// <summary>A cross (close).</summary>
    Close,

    /// <summary>A play triangle in a frame (rewarded ad).</summary>
    Ad,

    /// <summary>An envelope (contact).</summary>
    Mail,

    /// <summary>A slash across the whole rectangle (the "off" marker).</summary>
    Slash,

    /// <summary>A play triangle.</summary>
    Play,

    /// <summary>A flag on a pole (surrender).</summary>
    Flag,

    /// <summary>A heart: the base's health.</summary>
    Heart,
}
