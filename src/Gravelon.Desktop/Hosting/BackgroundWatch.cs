namespace Gravelon.Desktop.Hosting;

/// <summary>
/// Tells when the window stands for a phone's app gone to the background: minimised, or left for another window
/// once it has had the focus (a window that never had it, as on a display without a window manager, is not
/// "left"). The player who switches windows comes back to the game as it was.
/// </summary>
internal sealed class BackgroundWatch
{
    bool hadFocus;

    /// <summary>True while the window counts as in the background.</summary>
    public bool InBackground { get; private set; }

    /// <summary>
    /// Reads the window's state; returns the new state when it changed, else null. With <paramref name="pauseWhenLeft"/>
    /// off only minimising counts (the player who turned it off keeps the game running beside other windows).
    /// </summary>
    public bool? Update(bool minimized, bool focused, bool pauseWhenLeft = true)
    {
        if (focused) hadFocus = true;
        bool background = minimized || (pauseWhenLeft && hadFocus && !focused);
        if (background == InBackground) return null;
        InBackground = background;
        return background;
    }
}
