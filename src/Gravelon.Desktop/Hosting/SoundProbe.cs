namespace Gravelon.Desktop.Hosting;

/// <summary>
/// Looks for anything that could play sound before the audio device is opened: on a machine with none, the sound
/// library fills the console with a page of errors before it gives up. On Windows and macOS the system's own sound
/// service is always there to ask.
/// </summary>
internal static class SoundProbe
{
    public static bool MightHaveSound(Func<string, string?> environment, Func<string, bool> pathExists) =>
        MightHaveSound(environment, pathExists, HostSystem.IsFreeDesktop);

    /// <param name="environment">The process's environment.</param>
    /// <param name="pathExists">Whether a file or folder exists.</param>
    /// <param name="devicesAreFiles">Whether sound servers and devices are found as files (see <see cref="HostSystem.IsFreeDesktop"/>).</param>
    public static bool MightHaveSound(Func<string, string?> environment, Func<string, bool> pathExists, bool devicesAreFiles)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(pathExists);
        if (!devicesAreFiles) return true;
        if (!string.IsNullOrWhiteSpace(environment("PULSE_SERVER"))) return true;
        var runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrWhiteSpace(runtime)
            && (pathExists(Path.Combine(runtime, "pulse", "native")) || pathExists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }
        return pathExists("/dev/snd/controlC0");
    }
}
