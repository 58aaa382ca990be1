using System.Numerics;
using Gravelon.Platform;
using Gravelon.Platform.Drawing;

namespace Gravelon.Bench;

/// <summary>
/// The window's drawing pass without a window: the draw list collected and every drawable drawn with a painter that
/// draws nothing, so that what the game's own drawing code allocates can be counted apart from the update.
/// </summary>
internal sealed class DrawingPass
{
    static readonly Rect Shown = new(0, 0, Camera.CanvasWidth, Camera.CanvasHeight);

    readonly DrawList list = new();
    readonly NullPainter painter = new();

    /// <summary>Bytes allocated on this thread by one drawing pass.</summary>
    public long Draw(Engine engine)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        list.Collect(engine, Shown);
        list.Draw(painter, painter);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Primitives the last passes asked for.</summary>
    public long Primitives => painter.Calls;

    sealed class NullPainter : IPainter
    {
        public long Calls;

        public void FillRect(Rect r, Color color) => Calls++;
        public void FillRoundedRect(Rect r, float radius, Color color) => Calls++;
        public void FillRectGradient(Rect r, Color atMinY, Color atMaxY) => Calls++;
        public void FillQuad(Vector2 center, Vector2 size, float rotation, Color color) => Calls++;
        public void FillCircle(Vector2 center, float radius, Color color) => Calls++;
        public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) => Calls++;
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Calls++;
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Calls++;
        public void Line(Vector2 a, Vector2 b, float width, Color color) => Calls++;
        public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Center) => Calls++;
        public void FillGlow(Vector2 center, float radius, Color color, int steps) => Calls++;

        // About the bundled font's proportions, so that layout code wraps and centres as it would.
        public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.6f, size);
    }
}
