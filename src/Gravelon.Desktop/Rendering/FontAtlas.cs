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
    readonly bool textureless;

    FontAtlas(Font font, bool owned, bool textureless = false)
    {
        Font = font;
        this.owned = owned;
        this.textureless = textureless;
    }

    /// <summary>The loaded font.</summary>
    public Font Font { get; }

    /// <summary>Loads the bundled font, or Raylib's built-in one (with a log line) when the file is missing.</summary>
    public static FontAtlas Load(string baseDir, Action<string> log) => Load(Rasterise(baseDir), baseDir, log);

    /// <summary>
    /// The glyphs of the bundled font drawn into one atlas image, in memory only. It needs no window, so it runs on
    /// the pool while the window opens; <see cref="Load(Glyphs?, string, Action{string})"/> then makes the texture.
    /// </summary>
    public static unsafe Glyphs? Rasterise(string baseDir)
    {
        string path = Path.Combine(baseDir, RelativePath);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        int[] codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, BaseSize, points, codepoints.Length, FontType.Default);
        }
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        // Each glyph keeps its part of the atlas as its image, as Raylib's own loading does (and unloading expects).
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        AddMipmaps(ref atlas);
        return new Glyphs(atlas, (nint)glyphs, (nint)recs, codepoints.Length);
    }

    /// <summary>Makes the font's texture from rasterised glyphs (on the window's thread), or falls back to Raylib's built-in font.</summary>
    public static unsafe FontAtlas Load(Glyphs? glyphs, string baseDir, Action<string> log)
    {
        string path = Path.Combine(baseDir, RelativePath);
        if (glyphs is not { } g)
        {
            log(File.Exists(path) ? "Font " + path + " could not be read; using Raylib's built-in font" : "Font " + path + " is missing; using Raylib's built-in font");
            return new FontAtlas(Raylib.GetFontDefault(), false);
        }
        var texture = Raylib.LoadTextureFromImage(g.Atlas);
        Raylib.UnloadImage(g.Atlas);
        // The smaller levels come with the image; a driver's own mipmap making is slow on a software renderer.
        if (texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = g.Count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = (Rectangle*)g.Recs,
            Glyphs = (GlyphInfo*)g.Infos,
        };
        return new FontAtlas(font, true);
    }

    /// <summary>Puts the image's smaller levels after it (see <see cref="MipChain"/>), for the 8-bit formats a font atlas comes in.</summary>
    static unsafe void AddMipmaps(ref Image image)
    {
        int channels = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8 => 3,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => 0,
        };
        if (channels == 0 || image.Mipmaps != 1) return;
        int bytes = MipChain.ByteCount(image.Width, image.Height, channels);
        // Raylib's allocator, so that unloading the image frees it as usual.
        void* data = Raylib.MemRealloc(image.Data, (uint)bytes);
        if (data == null) return;
        image.Data = data;
        MipChain.Fill(new Span<byte>(data, bytes), image.Width, image.Height, channels);
        image.Mipmaps = MipChain.LevelCount(image.Width, image.Height);
    }

    /// <summary>
    /// The font's glyph tables with no texture: it measures text exactly as the window's font does and draws
    /// nothing. It needs no window, for measuring the interface's texts off screen.
    /// </summary>
    public static unsafe FontAtlas ForMeasuring(Glyphs glyphs)
    {
        Raylib.UnloadImage(glyphs.Atlas);
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = glyphs.Count,
            GlyphPadding = Padding,
            Recs = (Rectangle*)glyphs.Recs,
            Glyphs = (GlyphInfo*)glyphs.Infos,
        };
        return new FontAtlas(font, true, textureless: true);
    }

    /// <summary>Pixels of space around each glyph in the atlas (Raylib's own default for TTF fonts).</summary>
    const int Padding = 4;

    /// <summary>Rasterised glyphs not yet on the GPU: the atlas image and Raylib's glyph and rectangle arrays.</summary>
    public readonly record struct Glyphs(Image Atlas, nint Infos, nint Recs, int Count);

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
    public unsafe void Dispose()
    {
        if (!owned) return;
        if (!textureless)
        {
            Raylib.UnloadFont(Font);
            return;
        }
        // Unloading a font unloads its texture too, which needs the window's graphics context.
        Raylib.UnloadFontData(Font.Glyphs, Font.GlyphCount);
        Raylib.MemFree(Font.Recs);
    }
}
