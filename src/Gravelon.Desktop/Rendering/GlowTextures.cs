using Raylib_cs;

namespace Gravelon.Desktop.Rendering;

/// <summary>
/// Glow layers rendered once: white with the alpha that a stack of faint discs sums to at each distance from the
/// centre, so that one tinted quad looks as the stack did. One texture per disc count and disc strength.
/// </summary>
internal sealed class GlowTextures : IDisposable
{
    /// <summary>Side of each texture in pixels.</summary>
    public const int Size = 256;

    readonly Dictionary<int, Texture2D> made = new();

    /// <summary>The texture of <paramref name="steps"/> discs of alpha <paramref name="each"/>/255 each.</summary>
    public unsafe Texture2D Get(int steps, byte each)
    {
        int key = steps * 256 + each;
        if (made.TryGetValue(key, out var t)) return t;
        var alpha = Profile(steps, each, Size);
        // White with the profile's alpha, handed to the driver straight from memory (made on the first frame that
        // shows a glow, so it is kept quick).
        var rgba = new byte[Size * Size * 4];
        rgba.AsSpan().Fill(255);
        for (int i = 0; i < alpha.Length; i++) rgba[i * 4 + 3] = alpha[i];
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        made[key] = t;
        return t;
    }

    /// <summary>
    /// The alpha of each pixel of a square of side <paramref name="size"/>: disc i (0 is the outermost) has the radius
    /// 1 - i/steps of the half side, and k discs over a pixel leave it covered by 1 - (1 - each/255)^k.
    /// </summary>
    internal static byte[] Profile(int steps, byte each, int size)
    {
        var alpha = new byte[size * size];
        double a = each / 255.0;
        // The alpha of k discs, for every k.
        var ofCount = new byte[steps + 1];
        for (int k = 0; k <= steps; k++) ofCount[k] = (byte)Math.Round(255 * (1 - Math.Pow(1 - a, k)));
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // The discs shrink from the outermost in, so those over the pixel are the first k.
                int k = 0;
                while (k < steps && d <= 1f - k / (float)steps) k++;
                alpha[y * size + x] = ofCount[k];
            }
        }
        return alpha;
    }

    public void Dispose()
    {
        foreach (var t in made.Values) Raylib.UnloadTexture(t);
        made.Clear();
    }
}
