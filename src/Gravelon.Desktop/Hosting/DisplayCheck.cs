namespace Gravelon.Desktop.Hosting;

/// <summary>Whether a window can be opened: Raylib crashes instead of failing when there is no display to open it on.</summary>
internal static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display: neither DISPLAY nor WAYLAND_DISPLAY is set, so no window can be opened. "
        + "Run in a desktop session, or under a virtual display: xvfb-run -a dotnet run --project src/Gravelon.Desktop";

    public static bool HasDisplay(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }
}
