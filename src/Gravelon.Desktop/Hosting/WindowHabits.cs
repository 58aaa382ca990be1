using Gravelon.Desktop.Cli;
using Gravelon.Game;
using Gravelon.Game.Core;
using Gravelon.Game.Ui;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Storage;
using Raylib_cs;

namespace Gravelon.Desktop.Hosting;

/// <summary>
/// What a desktop player expects of the window: F11 or Alt+Enter toggles full screen; the other keys go to the
/// game's keyboard (what they do is the game's <see cref="KeyCommands"/>); the window's size, place and full-screen state are
/// kept in the store and come back at the next launch (never off every screen); closing in the middle of a level
/// asks first.
/// </summary>
internal sealed class WindowHabits
{
    /// <summary>Window pixels of its top edge that must lie on a screen for a stored place to be used.</summary>
    public const int GrabWidth = 120, GrabHeight = 40;

    readonly ISettingsStore store;
    readonly KeyCommands? keys;
    readonly Action<string> log;
    (int w, int h, int x, int y) windowed;

    public WindowHabits(GameSession session, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(session);
        store = session.Engine.Store;
        keys = session.Root.GetComponent<KeyCommands>();
        this.log = log;
    }

    /// <summary>True once the player chose to leave the level the window was closed in.</summary>
    public bool LeaveConfirmed => keys?.leaveConfirmed == true;

    /// <summary>The window size kept from the last run, when there is one.</summary>
    public static WindowSize? StoredSize(ISettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        int w = store.GetInt(StoreKeys.windowWidth), h = store.GetInt(StoreKeys.windowHeight);
        if (w < 90 || h < 160 || w > 16384 || h > 16384) return null;
        return new WindowSize(w, h);
    }

    /// <summary>
    /// True when a window at (x, y) of the given size shows enough of its top edge on one of the screens to be
    /// grabbed and moved.
    /// </summary>
    public static bool OnAScreen(int x, int y, int width, int height, IEnumerable<Rect> screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        foreach (var s in screens)
        {
            float left = Math.Max(x, s.x), right = Math.Min(x + width, s.xMax);
            float top = Math.Max(y, s.y), bottom = Math.Min(y + Math.Min(height, GrabHeight), s.yMax);
            if (right - left >= Math.Min(GrabWidth, width) && bottom - top >= Math.Min(GrabHeight, height) && y >= s.y) return true;
        }
        return false;
    }

    static List<Rect> Screens()
    {
        var list = new List<Rect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            list.Add(new Rect(p.X, p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }

    /// <summary>Puts the window back where the last run left it: its place if that is on a screen, and full screen.</summary>
    public void Restore(bool useStoredPlace)
    {
        windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)Raylib.GetWindowPosition().X, (int)Raylib.GetWindowPosition().Y);
        if (!useStoredPlace) return;
        if (store.HasKey(StoreKeys.windowX) && store.HasKey(StoreKeys.windowY))
        {
            int x = store.GetInt(StoreKeys.windowX), y = store.GetInt(StoreKeys.windowY);
            if (OnAScreen(x, y, windowed.w, windowed.h, Screens()))
            {
                Raylib.SetWindowPosition(x, y);
                windowed = (windowed.w, windowed.h, x, y);
            }
            else
            {
                log("The window's last place (" + x + ", " + y + ") is on no screen now; it opens where the system puts it");
            }
        }
        if (store.GetInt(StoreKeys.windowFullscreen) == 1) ToggleFullscreen();
    }

    static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    void ToggleFullscreen()
    {
        if (!IsFullscreen) Remember();
        Raylib.ToggleBorderlessWindowed();
        store.SetInt(StoreKeys.windowFullscreen, IsFullscreen ? 1 : 0);
        log(IsFullscreen ? "Full screen" : "Windowed, " + windowed.w + "x" + windowed.h);
    }

    void Remember()
    {
        if (IsFullscreen) return;
        var p = Raylib.GetWindowPosition();
        windowed = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)p.X, (int)p.Y);
    }

    /// <summary>
    /// Reads the keys pressed since the last frame (from the window's queue, so that a press and release between two
    /// frames still counts, and the keyboard's repeats of a held arrow or Tab), toggles full screen on F11 or
    /// Alt+Enter, and hands the rest to the game's keyboard with the keys held.
    /// </summary>
    public void Frame(Platform.Input.Keyboard keyboard)
    {
        ArgumentNullException.ThrowIfNull(keyboard);
        bool toggled = false;
        ScreenshotAsked = false;
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            var k = (KeyboardKey)key;
            if (k == KeyboardKey.F12)
            {
                ScreenshotAsked = true;
                continue;
            }
            bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            if (k == KeyboardKey.F11 || (alt && k is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                if (!toggled) ToggleFullscreen();
                toggled = true;
                continue;
            }
            if (GameKey(k) is { } gameKey) keyboard.ReportPress(gameKey, shift);
        }
        foreach (var (raylibKey, gameKey) in Keys)
        {
            if (Raylib.IsKeyPressedRepeat(raylibKey) && gameKey is Platform.Input.Key.Up or Platform.Input.Key.Down
                or Platform.Input.Key.Left or Platform.Input.Key.Right or Platform.Input.Key.Tab)
            {
                keyboard.ReportPress(gameKey, shift);
            }
        }
        foreach (var gameKey in Enum.GetValues<Platform.Input.Key>())
        {
            bool held = false;
            foreach (var (raylibKey, mapped) in Keys) held |= mapped == gameKey && Raylib.IsKeyDown(raylibKey);
            keyboard.ReportHeld(gameKey, held);
        }
        if (!toggled) Remember();
    }

    /// <summary>Whether the last <see cref="Frame"/> saw the screenshot key (F12) pressed.</summary>
    public bool ScreenshotAsked { get; private set; }

    /// <summary>The window's keys and the game's keys they are.</summary>
    static readonly (KeyboardKey, Platform.Input.Key)[] Keys =
    {
        (KeyboardKey.Up, Platform.Input.Key.Up), (KeyboardKey.Down, Platform.Input.Key.Down),
        (KeyboardKey.Left, Platform.Input.Key.Left), (KeyboardKey.Right, Platform.Input.Key.Right),
        (KeyboardKey.Tab, Platform.Input.Key.Tab), (KeyboardKey.Enter, Platform.Input.Key.Enter),
        (KeyboardKey.KpEnter, Platform.Input.Key.Enter), (KeyboardKey.Space, Platform.Input.Key.Space),
        (KeyboardKey.Escape, Platform.Input.Key.Escape), (KeyboardKey.A, Platform.Input.Key.A),
        (KeyboardKey.D, Platform.Input.Key.D), (KeyboardKey.P, Platform.Input.Key.P),
        (KeyboardKey.One, Platform.Input.Key.One), (KeyboardKey.Kp1, Platform.Input.Key.One),
        (KeyboardKey.Two, Platform.Input.Key.Two), (KeyboardKey.Kp2, Platform.Input.Key.Two),
        (KeyboardKey.Three, Platform.Input.Key.Three), (KeyboardKey.Kp3, Platform.Input.Key.Three),
    };

    static Platform.Input.Key? GameKey(KeyboardKey k)
    {
        foreach (var (raylibKey, gameKey) in Keys)
        {
            if (raylibKey == k) return gameKey;
        }
        return null;
    }

    /// <summary>Toggles full screen when it is not as wished (the settings panel's switch).</summary>
    public void SetFullscreen(bool on)
    {
        if (IsFullscreen != on) ToggleFullscreen();
    }

    /// <summary>True while the window fills the screen.</summary>
    public static bool Fullscreen => IsFullscreen;

    /// <summary>The window's close button was pressed: true when it may close (the game asks first in a level).</summary>
    public bool MayClose() => keys?.closeRequested() ?? true;

    /// <summary>
    /// Keeps the window's size, place and full-screen state for the next launch; a window destroyed from outside keeps
    /// what it had in its last frame (it can no longer be asked).
    /// </summary>
    public void Save(bool windowGone = false)
    {
        if (!windowGone) Remember();
        Keep(store, windowed, windowGone ? null : IsFullscreen);
    }

    /// <summary>
    /// Stores a window's size, place and full-screen state (unchanged when null) in one commit: a next launch never
    /// finds half of them.
    /// </summary>
    public static void Keep(ISettingsStore store, (int w, int h, int x, int y) window, bool? fullscreen)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.Atomically(() =>
        {
            store.SetInt(StoreKeys.windowWidth, window.w);
            store.SetInt(StoreKeys.windowHeight, window.h);
            store.SetInt(StoreKeys.windowX, window.x);
            store.SetInt(StoreKeys.windowY, window.y);
            if (fullscreen is { } full) store.SetInt(StoreKeys.windowFullscreen, full ? 1 : 0);
        });
    }
}
