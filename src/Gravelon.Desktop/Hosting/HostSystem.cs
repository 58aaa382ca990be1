namespace Gravelon.Desktop.Hosting;

/// <summary>What kind of desktop the program runs on, for the checks that differ by system.</summary>
internal static class HostSystem
{
    /// <summary>
    /// Linux and the BSDs: the display is named in the environment (X11, Wayland), sound and graphics devices are
    /// files to look for, links go to xdg-open. False on Windows and macOS, where the system itself answers for all
    /// of these.
    /// </summary>
    public static bool IsFreeDesktop { get; } = !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();
}
