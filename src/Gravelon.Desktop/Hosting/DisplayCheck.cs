namespace Gravelon.Desktop.Hosting;

/// <summary>
/// Whether a window can be asked for. On Linux and the BSDs a window needs an X or Wayland display named in the
/// environment (Raylib crashes instead of failing when there is none); on Windows and macOS a program can always
/// ask for one, and a window that still does not open is reported by <see cref="WindowOpenException"/>.
/// </summary>
internal static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display: neither DISPLAY nor WAYLAND_DISPLAY is set, so the game's window cannot open. "
        + "Start Gravelon from your desktop (its menu entry, or a terminal there), or over SSH with the display "
        + "passed on (ssh -X); on a machine with no screen, give it a virtual one: xvfb-run -a ";

    /// <summary>The no-display message, naming the program as it was started.</summary>
    public static string NoDisplay(string program) => NoDisplayMessage + program + ". The sim command plays without any display.";

    /// <summary>How the player started this program, for the no-display message: its own path, else its name.</summary>
    public static string ThisProgram()
    {
        var path = Environment.ProcessPath;
        if (string.IsNullOrEmpty(path)) return "gravelon";
        var name = Path.GetFileName(path);
        // Run through the dotnet host (a development build): the project's run command.
        if (name is "dotnet" or "dotnet.exe") return "dotnet run --project src/Gravelon.Desktop";
        return path.Contains(' ', StringComparison.Ordinal) ? "'" + path + "'" : path;
    }

    public static bool HasDisplay(Func<string, string?> environment) => HasDisplay(environment, HostSystem.IsFreeDesktop);

    /// <param name="environment">The process's environment.</param>
    /// <param name="displayIsNamed">Whether this system names its display in the environment (see <see cref="HostSystem.IsFreeDesktop"/>).</param>
    public static bool HasDisplay(Func<string, string?> environment, bool displayIsNamed)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!displayIsNamed) return true;
        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }
}

/// <summary>The window or its drawing context could not be opened although the system can show windows.</summary>
internal sealed class WindowOpenException : Exception
{
    public WindowOpenException(string message) : base(message) { }

    public WindowOpenException() { }

    public WindowOpenException(string message, Exception inner) : base(message, inner) { }
}
