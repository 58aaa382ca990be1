using System.Diagnostics;
using Gravelon.Platform;

namespace Gravelon.Desktop.Device;

/// <summary>
/// The desktop as a device: no haptics, every permission granted, and a URL opener that hands only mail links to
/// the system's own opener (the shell's mailto: handler on Windows, open on macOS, xdg-open elsewhere). Store and
/// web links have nothing to open them on a desktop build, so they are logged.
/// </summary>
internal sealed class DesktopDeviceServices : IDeviceServices
{
    readonly Action<string> log;
    readonly Func<string?> findOpener;
    readonly Action<string, string> start;
    readonly string openerName;

    /// <param name="log">Where refusals are written.</param>
    /// <param name="findOpener">The opener's program, or null when the machine has none.</param>
    /// <param name="start">Hands the link, whole, to the opener found.</param>
    /// <param name="openerName">What the log calls the opener.</param>
    public DesktopDeviceServices(Action<string> log, Func<string?> findOpener, Action<string, string> start, string openerName = "xdg-open")
    {
        this.log = log;
        this.findOpener = findOpener;
        this.start = start;
        this.openerName = openerName;
    }

    /// <summary>
    /// The services of this machine. On Windows the link goes to the shell, which starts the program registered for
    /// mailto: links; on macOS to open; elsewhere to xdg-open looked up on PATH. A program is started with the link
    /// as its one argument, no shell in between.
    /// </summary>
    public static DesktopDeviceServices ForThisMachine(Action<string> log)
    {
        if (OperatingSystem.IsWindows())
        {
            return new(log, static () => "shell", static (_, url) =>
            {
                using var started = Process.Start(new ProcessStartInfo(url) { UseShellExecute = true });
            }, "the system's mail program");
        }
        string name = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        return new(log, () => ExecutableSearch.Find(name, Environment.GetEnvironmentVariable("PATH")), StartProgram, name);
    }

    static void StartProgram(string program, string argument)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false };
        psi.ArgumentList.Add(argument);
        using var _ = Process.Start(psi);
    }

    public void Vibrate() { }

    public bool OpenUrl(string url)
    {
        if (string.IsNullOrEmpty(url)) return false;
        int colon = url.IndexOf(':', StringComparison.Ordinal);
        string scheme = colon > 0 ? url[..colon] : "";
        if (!scheme.Equals("mailto", StringComparison.OrdinalIgnoreCase))
        {
            // The link itself may carry the player's data; the scheme is enough to tell what was refused.
            log("Links of scheme '" + (scheme.Length > 0 ? scheme : "(none)") + "' are not openable on the desktop");
            return false;
        }
        var opener = findOpener();
        if (opener == null)
        {
            log("No " + openerName + " on this machine; the mail link is not opened");
            return false;
        }
        try
        {
            start(opener, url);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log("The mail link could not be handed to " + openerName + ": " + e.Message);
            return false;
        }
    }

    /// <summary>Tells whether the window fills the screen; set once the window is open.</summary>
    public Func<bool>? IsFullscreen { get; set; }

    /// <summary>Makes the window fill the screen or not; set once the window is open.</summary>
    public Action<bool>? ApplyFullscreen { get; set; }

    public bool? Fullscreen => IsFullscreen?.Invoke();

    public void SetFullscreen(bool on) => ApplyFullscreen?.Invoke(on);

    /// <summary>Shows a folder in the file manager: Explorer on Windows, else the desktop's opener.</summary>
    public bool OpenFolder(string path)
    {
        if (string.IsNullOrEmpty(path) || !Directory.Exists(path))
        {
            log("There is no folder to open at " + path);
            return false;
        }
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : findOpener();
        if (opener == null)
        {
            log("No xdg-open on this machine; the folder is not opened");
            return false;
        }
        try
        {
            start(opener, path);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log(opener + " could not be started: " + e.Message);
            return false;
        }
    }

    public bool HasPermission(string permission) => true;

    public void RequestPermission(string permission) { }
}
