using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Gravelon.Desktop.Hosting;

/// <summary>
/// Sees the window's own messages on Windows before the window library does: every press of the left button,
/// however short (the window reads the button's state once a frame, so a press released within the same frame, a
/// touchpad tap, would leave no trace there), and the screenshot key, which is kept from the window library (whose
/// own screenshot would land in the folder the game was started from). The window's procedure is replaced by one
/// that counts and passes every message on; closing the watch puts the old one back.
/// </summary>
internal sealed partial class WindowsMessageWatch : IPressWatch
{
    const int GWLP_WNDPROC = -4;
    const uint WM_KEYDOWN = 0x0100;
    const uint WM_KEYUP = 0x0101;
    const uint WM_LBUTTONDOWN = 0x0201;
    const uint WM_LBUTTONDBLCLK = 0x0203;
    const nint VK_F12 = 0x7B;

    // One window per program: the procedure is a static function and reaches the counts here.
    static nint previous;
    static int presses;
    static int screenshotKeys;

    nint window;

    WindowsMessageWatch(nint window) => this.window = window;

    /// <summary>A watch on the given window, or null (with the reason) when its procedure cannot be replaced.</summary>
    public static unsafe WindowsMessageWatch? TryOpen(nint window, out string? reason)
    {
        reason = null;
        if (window == 0)
        {
            reason = "the window has no handle";
            return null;
        }
        if (previous != 0)
        {
            reason = "a window is already watched";
            return null;
        }
        Volatile.Write(ref presses, 0);
        Volatile.Write(ref screenshotKeys, 0);
        nint old = SetWindowLongPtrW(window, GWLP_WNDPROC, (nint)(delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint>)&Procedure);
        if (old == 0)
        {
            reason = "the window's messages cannot be watched (error " + Marshal.GetLastPInvokeError() + ")";
            return null;
        }
        previous = old;
        return new WindowsMessageWatch(window);
    }

    /// <inheritdoc/>
    public int TakePresses() => Interlocked.Exchange(ref presses, 0);

    /// <inheritdoc/>
    public int TakeScreenshotKeys() => Interlocked.Exchange(ref screenshotKeys, 0);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    static nint Procedure(nint hwnd, uint message, nint wParam, nint lParam)
    {
        switch (message)
        {
            case WM_LBUTTONDOWN or WM_LBUTTONDBLCLK:
                Interlocked.Increment(ref presses);
                break;
            case WM_KEYDOWN when wParam == VK_F12:
                // Held down, the key repeats: one picture per press (bit 30 is set on a repeat).
                if ((lParam & (1 << 30)) == 0) Interlocked.Increment(ref screenshotKeys);
                return 0;
            case WM_KEYUP when wParam == VK_F12:
                return 0;
        }
        return CallWindowProcW(previous, hwnd, message, wParam, lParam);
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (window == 0) return;
        SetWindowLongPtrW(window, GWLP_WNDPROC, previous);
        previous = 0;
        window = 0;
    }

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint previousProcedure, nint window, uint message, nint wParam, nint lParam);
}

/// <summary>Presses of the left button and of the screenshot key seen between frames, however short.</summary>
internal interface IPressWatch : IDisposable
{
    /// <summary>The number of left-button presses since the last call.</summary>
    int TakePresses();

    /// <summary>The number of presses of the screenshot key since the last call, where the watch sees them (else 0).</summary>
    int TakeScreenshotKeys();
}

/// <summary>The press watch of this system: the X display's on Linux and the BSDs, the window's messages on Windows.</summary>
internal static class PressWatch
{
    /// <summary>A watch for the open window, or null (with the reason) where none can be set up.</summary>
    public static IPressWatch? TryOpen(Func<nint> windowHandle, out string? reason)
    {
        ArgumentNullException.ThrowIfNull(windowHandle);
        if (OperatingSystem.IsWindows()) return WindowsMessageWatch.TryOpen(windowHandle(), out reason);
        if (OperatingSystem.IsMacOS())
        {
            reason = "no watch on macOS";
            return null;
        }
        return X11PressWatch.TryOpen(out reason);
    }
}
