namespace Gravelon.Desktop.Rendering;

/// <summary>What the painters of one window handed to Raylib since the last reset: primitives and the triangles they make.</summary>
internal sealed class PaintCounts
{
    /// <summary>Primitives drawn (a circle, a line, a glyph, a textured quad are one each).</summary>
    public long Primitives;

    /// <summary>Triangles those primitives make.</summary>
    public long Triangles;

    public void Add(int triangles)
    {
        Primitives++;
        Triangles += triangles;
    }

    public void Reset()
    {
        Primitives = 0;
        Triangles = 0;
    }
}
