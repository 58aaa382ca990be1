namespace Gravelon.Platform.Input;

/// <summary>The keys the game answers, whatever keyboard the host reads them from.</summary>
public enum Key
{
    /// <summary>The up arrow.</summary>
    Up,

    /// <summary>The down arrow.</summary>
    Down,

    /// <summary>The left arrow.</summary>
    Left,

    /// <summary>The right arrow.</summary>
    Right,

    /// <summary>Tab (with Shift: backwards).</summary>
    Tab,

    /// <summary>Enter or the keypad's Enter.</summary>
    Enter,

    /// <summary>The space bar.</summary>
    Space,

    /// <summary>Escape: the back key.</summary>
    Escape,

    /// <summary>The letter A.</summary>
    A,

    /// <summary>The letter D.</summary>
    D,

    /// <summary>The letter P.</summary>
    P,

    /// <summary>The digit 1 (either row).</summary>
    One,

    /// <summary>The digit 2 (either row).</summary>
    Two,

    /// <summary>The digit 3 (either row).</summary>
    Three,
}

/// <summary>One press of a key: a key going down, or the keyboard repeating a held one.</summary>
/// <param name="Key">The key.</param>
/// <param name="Shift">True when a Shift key was held.</param>
public readonly record struct KeyPress(Key Key, bool Shift = false);
