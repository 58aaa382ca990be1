namespace Gravelon.Platform.Input;

/// <summary>
/// The keyboard as the game sees it: the presses since the last frame, in the order they came, and the keys held.
/// The window reports what the real keyboard does; a script or a test reports through the same calls, so the game
/// cannot tell them apart. A press reported between two frames belongs to the next frame, however short it was.
/// </summary>
public sealed class Keyboard
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    readonly List<KeyPress> queued = new();
    readonly List<KeyPress> pressed = new();
    readonly bool[] rawHeld = new bool[KeyCount];
    readonly bool[] held = new bool[KeyCount];

    /// <summary>The presses of this frame, oldest first.</summary>
    public IReadOnlyList<KeyPress> Pressed => pressed;

    /// <summary>Reports a key press (or a repeat of a held key) for the next frame.</summary>
    public void ReportPress(Key key, bool shift = false) => queued.Add(new KeyPress(key, shift));

    /// <summary>Reports whether a key is held now.</summary>
    public void ReportHeld(Key key, bool isHeld) => rawHeld[(int)key] = isHeld;

    /// <summary>True while the key is held.</summary>
    public bool IsHeld(Key key) => held[(int)key];

    /// <summary>True when the key was pressed this frame.</summary>
    public bool WasPressed(Key key)
    {
        for (int i = 0; i < pressed.Count; i++)
        {
            if (pressed[i].Key == key) return true;
        }
        return false;
    }

    internal void BeginFrame()
    {
        pressed.Clear();
        pressed.AddRange(queued);
        queued.Clear();
        Array.Copy(rawHeld, held, KeyCount);
    }
}
