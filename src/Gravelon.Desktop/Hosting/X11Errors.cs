using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Gravelon.Desktop.Hosting;

/// <summary>
/// What the X display tells the program when things go wrong outside it. Xlib's own answer to any error is to print
/// it and end the process at once (exit 1, nothing closed, the log cut short): the window destroyed by another
/// program (a window manager's kill, <c>xdotool windowclose</c>) makes the next drawing fail with BadDrawable, and a
/// display that goes away fails the connection itself. Here an error on a window or drawable marks the window as
/// gone, so the loop ends the game as on any other end; any other error is logged once and play goes on; a lost
/// connection, which Xlib never lets a program return from, closes the game (store and log) on the spot and exits.
/// </summary>
internal static unsafe partial class X11Errors
{
    const byte BadWindow = 3, BadDrawable = 9;

    /// <summary>Exit code when the display went away under the game.</summary>
    public const int DisplayLostExitCode = 1;

    static volatile bool windowGone;
    static string? firstWindowError;
    static readonly HashSet<int> seenCodes = new();
    static bool installed;

    /// <summary>Where the errors are told; set by the window's owner.</summary>
    public static Action<string>? Log { get; set; }

    /// <summary>What closes the game (store and log) when the display is lost; the process exits right after it.</summary>
    public static Action? CloseOnDisplayLost { get; set; }

    /// <summary>True once an X error said that the game's window is gone.</summary>
    public static bool WindowGone => windowGone;

    /// <summary>The error that said so, as Xlib words it, or null.</summary>
    public static string? WindowError => firstWindowError;

    /// <summary>Puts the handlers in place, once, where the program talks to an X display; false where there is none.</summary>
    public static bool Install()
    {
        if (installed) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux()) return false;
        try
        {
            XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&OnError);
            XSetIOErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&OnIOError);
            installed = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Takes an X error as Xlib reports it (the code of the error, the request and the resource) and decides what it means.</summary>
    internal static void Take(byte errorCode, byte requestCode, byte minorCode, ulong resource, string text)
    {
        string line = "X error " + text + " (request " + requestCode + "." + minorCode + ", resource 0x" + resource.ToString("x", System.Globalization.CultureInfo.InvariantCulture) + ")";
        if (errorCode is BadWindow or BadDrawable)
        {
            if (windowGone) return;
            firstWindowError = line;
            windowGone = true;
            Log?.Invoke("The window was closed from outside the game (" + line + "); ending the game");
            return;
        }
        lock (seenCodes)
        {
            if (!seenCodes.Add(errorCode)) return;
        }
        Log?.Invoke(line + "; the game goes on");
    }

    /// <summary>Forgets what was seen (for tests).</summary>
    internal static void Reset()
    {
        windowGone = false;
        firstWindowError = null;
        lock (seenCodes) seenCodes.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnError(IntPtr display, IntPtr errorEvent)
    {
        try
        {
            // XErrorEvent: type, display, resourceid (16), serial, error_code (32), request_code, minor_code.
            ulong resource = (ulong)Marshal.ReadInt64(errorEvent, 16);
            byte code = Marshal.ReadByte(errorEvent, 32), request = Marshal.ReadByte(errorEvent, 33), minor = Marshal.ReadByte(errorEvent, 34);
            var buffer = stackalloc byte[160];
            XGetErrorText(display, code, buffer, 160);
            string text = Marshal.PtrToStringUTF8((IntPtr)buffer) ?? ("code " + code);
            Take(code, request, minor, resource, text);
        }
        catch (Exception e)
        {
            // Nothing may leave a native callback.
            Console.Error.WriteLine("gravelon: X error handler failed: " + e.Message);
        }
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnIOError(IntPtr display)
    {
        // Xlib ends the process if this returns, and no X call may be made any more: close what must be closed here.
        try
        {
            Log?.Invoke("The connection to the X display was lost; ending the game");
            CloseOnDisplayLost?.Invoke();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("gravelon: closing after the display was lost failed: " + e.Message);
        }
        Environment.Exit(DisplayLostExitCode);
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(IntPtr handler);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetErrorText(IntPtr display, int code, byte* buffer, int length);
}
