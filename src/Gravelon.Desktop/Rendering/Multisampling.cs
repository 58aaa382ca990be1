using System.Runtime.InteropServices;

namespace Gravelon.Desktop.Rendering;

/// <summary>
/// Whether the window asks for 4x multisampling. On a software renderer it costs about half of every frame's CPU for
/// edges that hardly show, so it is off there unless asked for: GRAVELON_MSAA=on or off decides; otherwise (auto) it
/// is on where a graphics device is seen, and off where none is or the renderer turns out to be a software one.
/// </summary>
internal static class Multisampling
{
    /// <summary>What the setting asks for: true on, false off, null decide by the machine.</summary>
    public static bool? Wish(Func<string, string?> environment)
    {
        string? v = environment("GRAVELON_MSAA")?.Trim().ToLowerInvariant();
        return v switch
        {
            "on" or "1" or "true" => true,
            "off" or "0" or "false" => false,
            _ => null,
        };
    }

    /// <summary>
    /// Before the window opens: whether a hardware renderer may be there (a DRI device, no forced software GL). On
    /// Windows and macOS there is no device to look for: a hardware renderer is assumed and the renderer's name
    /// decides once the window is open.
    /// </summary>
    public static bool MightHaveHardware(Func<string, string?> environment, Func<string, bool> exists) =>
        MightHaveHardware(environment, exists, Hosting.HostSystem.IsFreeDesktop);

    /// <param name="environment">The process's environment.</param>
    /// <param name="exists">Whether a file or folder exists.</param>
    /// <param name="devicesAreFiles">Whether graphics devices are found as files (see <see cref="Hosting.HostSystem.IsFreeDesktop"/>).</param>
    public static bool MightHaveHardware(Func<string, string?> environment, Func<string, bool> exists, bool devicesAreFiles)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(exists);
        if (environment("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } forced && forced != "0") return false;
        return !devicesAreFiles || exists("/dev/dri");
    }

    /// <summary>Whether a renderer name (GL_RENDERER) is one of Mesa's software rasterisers.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));

    /// <summary>The current GL context's renderer name, or null when it cannot be read.</summary>
    public static string? Renderer()
    {
        try
        {
            const uint GL_RENDERER = 0x1F01;
            var p = OperatingSystem.IsWindows() ? WindowsGL.glGetString(GL_RENDERER)
                : OperatingSystem.IsMacOS() ? MacGL.glGetString(GL_RENDERER)
                : glGetString(GL_RENDERER);
            return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libGL.so.1")]
    static extern IntPtr glGetString(uint name);

    static class WindowsGL
    {
        [DllImport("opengl32.dll")]
        public static extern IntPtr glGetString(uint name);
    }

    static class MacGL
    {
        [DllImport("/System/Library/Frameworks/OpenGL.framework/OpenGL")]
        public static extern IntPtr glGetString(uint name);
    }
}
