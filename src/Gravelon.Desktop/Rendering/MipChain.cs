namespace Gravelon.Desktop.Rendering;

/// <summary>
/// The smaller versions (mip levels) of an image worked out on the processor, each pixel the rounded mean of the
/// 2x2 pixels under it, as the graphics driver's own mipmap making does. Made on the pool before the window is
/// ready, they spare the drawing thread the driver's work (slow on a software renderer).
/// </summary>
internal static class MipChain
{
    /// <summary>Levels of a full chain for an image of this size, the image itself included (down to 1x1).</summary>
    public static int LevelCount(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        int levels = 1;
        for (int size = Math.Max(width, height); size > 1; size /= 2) levels++;
        return levels;
    }

    /// <summary>Bytes of the whole chain: each level half the size of the one above (at least 1x1), one after the other.</summary>
    public static int ByteCount(int width, int height, int channels)
    {
        int total = 0, w = width, h = height;
        for (int i = LevelCount(width, height); i > 0; i--)
        {
            total += w * h * channels;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return total;
    }

    /// <summary>
    /// Fills <paramref name="chain"/> after its first level (the image, <paramref name="width"/> x
    /// <paramref name="height"/> pixels of <paramref name="channels"/> bytes) with the smaller levels, in the layout
    /// an upload of a texture with all its levels expects.
    /// </summary>
    public static void Fill(Span<byte> chain, int width, int height, int channels)
    {
        if (chain.Length < ByteCount(width, height, channels)) throw new ArgumentException("Too small for the whole chain", nameof(chain));
        int w = width, h = height, at = 0;
        for (int level = LevelCount(width, height) - 1; level > 0; level--)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var src = chain.Slice(at, w * h * channels);
            var dst = chain.Slice(at + src.Length, nw * nh * channels);
            Halve(src, w, h, dst, nw, nh, channels);
            at += src.Length;
            w = nw;
            h = nh;
        }
    }

    static void Halve(ReadOnlySpan<byte> src, int w, int h, Span<byte> dst, int nw, int nh, int channels)
    {
        // Where a side is already 1 pixel, the same row or column is taken twice.
        int dx = w > 1 ? 1 : 0, dy = h > 1 ? 1 : 0;
        for (int y = 0; y < nh; y++)
        {
            int row0 = 2 * y * w, row1 = (2 * y + dy) * w;
            for (int x = 0; x < nw; x++)
            {
                int x0 = 2 * x, x1 = 2 * x + dx;
                int a = (row0 + x0) * channels, b = (row0 + x1) * channels, c = (row1 + x0) * channels, d = (row1 + x1) * channels;
                int o = (y * nw + x) * channels;
                for (int k = 0; k < channels; k++) dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[d + k] + 2) >> 2);
            }
        }
    }
}
