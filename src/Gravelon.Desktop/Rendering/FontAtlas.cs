using Raylib_cs;

namespace Gravelon.Desktop.Rendering;

/// <summary>
/// The bundled font, rasterised once at a large size with mipmaps and trilinear filtering, so that it stays crisp
/// when drawn from small captions up to titles.
/// </summary>
internal sealed class FontAtlas : IDisposable
{
    /// <summary>Pixel height the glyphs are rasterised at.</summary>
    public const int BaseSize = 96;

    /// <summary>The font file, relative to the program's folder.</summary>
    public static readonly string RelativePath = Path.Combine("content", "fonts", "DejaVuSans-Bold.ttf");

    readonly bool owned;

    FontAtlas(Font font, bool owned)
    {
        Font = font;
        this.owned = owned;
    }

    /// <summary>The loaded font.</summary>
    public Font Font { get; }

    /// <summary>Loads the bundled font, or Raylib's built-in one (with a log line) when the file is missing.</summary>
    public static FontAtlas Load(string baseDir, Action<string> log)
    {
        string path = Path.Combine(baseDir, RelativePath);
        if (!File.Exists(path))
        {
            log("Font " + path + " is missing; using Raylib's built-in font");
            return new FontAtlas(Raylib.GetFontDefault(), false);
        }
        int[] codepoints = Codepoints();
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0)
        {
            log("Font " + path + " could not be read; using Raylib's built-in font");
            return new FontAtlas(Raylib.GetFontDefault(), false);
        }
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
        return new FontAtlas(font, true);
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols the interface uses.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>(256);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (char c in "•…×→←↑↓★✓✗–—‘’“”€") list.Add(c);
        return list.ToArray();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
