namespace Gravelon.Desktop.Rendering;

/// <summary>Kinds of primitive the painters hand to Raylib.</summary>
internal enum PaintKind
{
    Rect, RoundedRect, Gradient, Quad, Circle, Ring, Triangle, Polygon, Line, Glyph, Glow, Sprite,

    /// <summary>The part of the frame that stayed the same, copied from where it was kept.</summary>
    Kept,
}

/// <summary>What the painters of one window handed to Raylib since the last reset: primitives of each kind and the triangles they make.</summary>
internal sealed class PaintCounts
{
    readonly long[] byKind = new long[Enum.GetValues<PaintKind>().Length];
    readonly long[] trianglesByKind = new long[Enum.GetValues<PaintKind>().Length];
    readonly double[] pixelsByKind = new double[Enum.GetValues<PaintKind>().Length];

    /// <summary>Primitives drawn (a circle, a line, a glyph, a textured quad are one each).</summary>
    public long Primitives;

    /// <summary>Triangles those primitives make.</summary>
    public long Triangles;

    /// <summary>Window pixels the primitives cover, each as often as it is drawn over (each bounded by the window).</summary>
    public double Pixels;

    /// <summary>Pictures rendered into the sprite atlas.</summary>
    public long Pictures;

    public void Add(PaintKind kind, int triangles, double pixels)
    {
        Pixels += pixels;
        pixelsByKind[(int)kind] += pixels;
        Add(kind, triangles);
    }

    public void Add(PaintKind kind, int triangles)
    {
        Primitives++;
        Triangles += triangles;
        byKind[(int)kind]++;
        trianglesByKind[(int)kind] += triangles;
    }

    /// <summary>Primitives of one kind.</summary>
    public long Of(PaintKind kind) => byKind[(int)kind];

    /// <summary>Triangles of one kind.</summary>
    public long TrianglesOf(PaintKind kind) => trianglesByKind[(int)kind];

    /// <summary>Window pixels the primitives of one kind cover.</summary>
    public double PixelsOf(PaintKind kind) => pixelsByKind[(int)kind];

    /// <summary>Adds another count to this one.</summary>
    public void Add(PaintCounts other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Primitives += other.Primitives;
        Triangles += other.Triangles;
        Pixels += other.Pixels;
        Pictures += other.Pictures;
        for (int i = 0; i < byKind.Length; i++)
        {
            byKind[i] += other.byKind[i];
            trianglesByKind[i] += other.trianglesByKind[i];
            pixelsByKind[i] += other.pixelsByKind[i];
        }
    }

    public void Reset()
    {
        Primitives = 0;
        Triangles = 0;
        Pixels = 0;
        Pictures = 0;
        Array.Clear(byKind);
        Array.Clear(trianglesByKind);
        Array.Clear(pixelsByKind);
    }
}
