using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gravelon.Desktop.Rendering;

/// <summary>The few drawing-library calls Raylib does not offer, from the system's OpenGL library and Raylib's own exports.</summary>
internal static unsafe class GlNative
{
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static extern void BlitFramebuffer(int srcX, int srcY, int srcX1, int srcY1, int dstX, int dstY, int dstX1, int dstY1, int mask);

    static readonly nint library = OpenGl();
    static readonly delegate* unmanaged<uint, uint, void> bindTexture = (delegate* unmanaged<uint, uint, void>)Export("glBindTexture");
    static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texImage2D =
        (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Export("glTexImage2D");

    static nint OpenGl()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll" })
        {
            if (NativeLibrary.TryLoad(name, out var handle)) return handle;
        }
        return 0;
    }

    static readonly delegate* unmanaged<uint, uint, void> clipControl = (delegate* unmanaged<uint, uint, void>)Extension("glClipControl");

    static nint Export(string name) => library != 0 && NativeLibrary.TryGetExport(library, name, out var f) ? f : 0;

    // A function beyond the library's own exports, asked of the drawing context's loader.
    static nint Extension(string name)
    {
        var get = (delegate* unmanaged<byte*, nint>)Export(OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB");
        if (get == null) return 0;
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return get(p);
    }

    /// <summary>Whether the clip space's origin can be moved (the texture can then be drawn as the window is).</summary>
    public static bool HasClipControl => clipControl != null && ClipControlSupported.Value;

    static readonly Lazy<bool> ClipControlSupported = new(() =>
    {
        // A version of 4.5 or later has it; so does an earlier one with the extension.
        var getString = (delegate* unmanaged<uint, byte*>)Export("glGetString");
        if (getString == null) return false;
        string version = Marshal.PtrToStringAnsi((nint)getString(0x1F02)) ?? "";
        var parts = version.Split(' ')[0].Split('.');
        if (parts.Length >= 2 && int.TryParse(parts[0], out int major) && int.TryParse(parts[1], out int minor) && (major > 4 || (major == 4 && minor >= 5))) return true;
        var getStringi = (delegate* unmanaged<uint, uint, byte*>)Extension("glGetStringi");
        var getIntegerv = (delegate* unmanaged<uint, int*, void>)Export("glGetIntegerv");
        if (getStringi == null || getIntegerv == null) return false;
        int count = 0;
        getIntegerv(0x821D, &count);
        for (uint i = 0; i < count; i++)
        {
            if (Marshal.PtrToStringAnsi((nint)getStringi(0x1F03, i)) == "GL_ARB_clip_control") return true;
        }
        return false;
    });

    static readonly delegate* unmanaged<int, int, int, int, uint, uint, void*, void> readPixels =
        (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)Export("glReadPixels");

    /// <summary>
    /// Reads a rectangle of a framebuffer's colours (rows from the bottom, as the driver keeps them) into
    /// <paramref name="into"/>; false where the call cannot be had.
    /// </summary>
    public static bool ReadPixels(uint framebuffer, int x, int y, int w, int h, void* into)
    {
        if (readPixels == null) return false;
        const uint ReadFramebuffer = 0x8CA8, Rgba = 0x1908, UnsignedByte = 0x1401;
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        readPixels(x, y, w, h, Rgba, UnsignedByte, into);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        return true;
    }

    /// <summary>The clip space's origin at the upper left (rows from the top) or back at the lower left.</summary>
    public static void ClipOriginUpperLeft(bool upperLeft)
    {
        const uint LowerLeft = 0x8CA1, UpperLeft = 0x8CA2, NegativeOneToOne = 0x935E;
        clipControl(upperLeft ? UpperLeft : LowerLeft, NegativeOneToOne);
    }

    /// <summary>Gives the texture blue-first storage of its size; where the driver's library is not found it keeps what it has.</summary>
    public static void StoreBlueFirst(uint id, int w, int h)
    {
        if (bindTexture == null || texImage2D == null) return;
        const uint Texture2D = 0x0DE1, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;
        bindTexture(Texture2D, id);
        texImage2D(Texture2D, 0, (int)Rgba, w, h, 0, Bgra, UnsignedByte, null);
        bindTexture(Texture2D, 0);
    }
}
