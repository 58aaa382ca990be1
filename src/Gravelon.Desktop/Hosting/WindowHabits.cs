using Gravelon.Desktop.Cli;
using Gravelon.Game;
using Gravelon.Game.Core;
using Gravelon.Game.Ui;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Storage;
using Raylib_cs;

namespace Gravelon.Desktop.Hosting;

/// <summary>
/// What a desktop player expects of the window: F11 or Alt+Enter toggles full screen; Escape is the back key;
/// 1, 2 and 3 pick the offered cards; Space or P pauses a level; the window's size, place and full-screen state are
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
    /// frames still counts) and hands them to the game.
    /// </summary>
    public void Frame()
    {
        bool toggled = false;
        ScreenshotAsked = false;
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
            if (keys == null) continue;
            switch (k)
            {
                case KeyboardKey.Escape: keys.press(GameKey.Back); break;
                case KeyboardKey.One or KeyboardKey.Kp1: keys.press(GameKey.Card1); break;
                case KeyboardKey.Two or KeyboardKey.Kp2: keys.press(GameKey.Card2); break;
                case KeyboardKey.Three or KeyboardKey.Kp3: keys.press(GameKey.Card3); break;
                case KeyboardKey.Space or KeyboardKey.P: keys.press(GameKey.Pause); break;
            }
        }
        if (!toggled) Remember();
    }

    /// <summary>Whether the last <see cref="Frame"/> saw the screenshot key (F12) pressed.</summary>
    public bool ScreenshotAsked { get; private set; }

    /// <summary>The window's close button was pressed: true when it may close (the game asks first in a level).</summary>
    public bool MayClose() => keys?.closeRequested() ?? true;

    /// <summary>
    /// Keeps the window's size, place and full-screen state for the next launch; a window destroyed from outside keeps
    /// what it had in its last frame (it can no longer be asked).
    /// </summary>
    public void Save(bool windowGone = false)
    {
        if (!windowGone) Remember();
        store.SetInt(StoreKeys.windowWidth, windowed.w);
        store.SetInt(StoreKeys.windowHeight, windowed.h);
        store.SetInt(StoreKeys.windowX, windowed.x);
        store.SetInt(StoreKeys.windowY, windowed.y);
        if (!windowGone) store.SetInt(StoreKeys.windowFullscreen, IsFullscreen ? 1 : 0);
    }

    /// <summary>True when an object of that name is shown in the game (for scripts that wait for a screen).</summary>
    public static bool IsShown(Platform.Engine engine, string name)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var root in engine.Roots)
        {
            if (Shown(root, name)) return true;
        }
        return false;
    }

    /// <summary>The canvas point in the middle of the shown object of that name, the last one drawn when there are several.</summary>
    public static System.Numerics.Vector2? Locate(Platform.Engine engine, string name)
    {
        ArgumentNullException.ThrowIfNull(engine);
        System.Numerics.Vector2? found = null;
        foreach (var root in engine.Ui.CanvasRoots) Find(root, name, ref found);
        return found;
    }

    static void Find(Platform.Scene.SceneObject o, string name, ref System.Numerics.Vector2? found)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.Name == name && o.GetComponent<Platform.Ui.UiRect>() is { } r) found = r.ScreenRect.Center;
        foreach (var c in o.Children) Find(c, name, ref found);
    }

    static bool Shown(Platform.Scene.SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return false;
        if (o.Name == name) return true;
        foreach (var c in o.Children)
        {
            if (Shown(c, name)) return true;
        }
        return false;
    }
}
