using System.Runtime.InteropServices;

namespace Gravelon.Desktop.Hosting;

/// <summary>
/// On Windows the program is a windowed one, so that a double-click opens no console beside the game. Started from a
/// terminal, it still writes there: its output and error streams that have nowhere to go are joined to the console
/// of the program that started it. Streams the starter redirected (to a file, a pipe) are kept as they are.
/// </summary>
internal static partial class WindowsConsole
{
    const int STD_OUTPUT_HANDLE = -11;
    const int STD_ERROR_HANDLE = -12;
    const uint ATTACH_PARENT_PROCESS = unchecked((uint)-1);
    const uint FILE_TYPE_UNKNOWN = 0;
    const uint FILE_TYPE_CHAR = 2;
    const uint GENERIC_READ = 0x80000000;
    const uint GENERIC_WRITE = 0x40000000;
    const uint FILE_SHARE_READ = 1;
    const uint FILE_SHARE_WRITE = 2;
    const uint OPEN_EXISTING = 3;

    /// <summary>Joins the starter's console where a stream needs one; does nothing elsewhere than Windows. Call before the first write.</summary>
    public static void JoinStartersConsole()
    {
        if (!OperatingSystem.IsWindows()) return;
        bool outNeeds = NeedsConsole(GetStdHandle(STD_OUTPUT_HANDLE));
        bool errorNeeds = NeedsConsole(GetStdHandle(STD_ERROR_HANDLE));
        if (!outNeeds && !errorNeeds) return;
        // Double-clicked, there is no starter's console: the lines go to the log file only.
        if (!AttachConsole(ATTACH_PARENT_PROCESS)) return;
        if (outNeeds) Reopen(STD_OUTPUT_HANDLE);
        if (errorNeeds) Reopen(STD_ERROR_HANDLE);
    }

    /// <summary>No stream, or a console handle the windowed program cannot write to until it joins that console.</summary>
    static bool NeedsConsole(nint handle)
    {
        if (handle == 0 || handle == -1) return true;
        uint type = GetFileType(handle);
        return type is FILE_TYPE_UNKNOWN or FILE_TYPE_CHAR;
    }

    static void Reopen(int which)
    {
        nint console = CreateFileW("CONOUT$", GENERIC_READ | GENERIC_WRITE, FILE_SHARE_READ | FILE_SHARE_WRITE, 0, OPEN_EXISTING, 0, 0);
        if (console != -1) SetStdHandle(which, console);
    }

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, nint handle);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(nint handle);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}
