/*
 * Checks the two choices behind smooth drawing: the glow made as one layer, and whether
 * multisampling is asked for. The glow test lets IPainter's default FillGlow list its discs,
 * blends them by hand at each pixel and compares the sum with GlowTextures.Profile. The
 * multisampling tests feed made-up environment values, device answers and renderer names to
 * Multisampling.
 */
using System.Numerics;
using Gravelon.Desktop.Rendering;
using Gravelon.Platform.Drawing;

namespace Gravelon.Desktop.Tests;

public class GlowAndMultisamplingTests
{
    // Records the discs a painter is asked for; the glow's stacked drawing comes from the painter's default.
    sealed class DiscRecorder : IPainter
    {
        /// <summary>
        /// Only discs are kept. The other shapes throw, so the test stops if the default glow is
        /// drawn from anything else.
        /// </summary>
        public readonly List<(Vector2 c, float r, float a)> Discs = new();
        public void FillCircle(Vector2 center, float radius, Color color) => Discs.Add((center, radius, color.a));
        public void FillRect(Rect r, Color color) => throw new NotSupportedException();
        public void FillRoundedRect(Rect r, float radius, Color color) => throw new NotSupportedException();
        public void FillRectGradient(Rect r, Color atMinY, Color atMaxY) => throw new NotSupportedException();
        public void FillQuad(Vector2 center, Vector2 size, float rotation, Color color) => throw new NotSupportedException();
        public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) => throw new NotSupportedException();
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => throw new NotSupportedException();
        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => throw new NotSupportedException();
        public void Line(Vector2 a, Vector2 b, float width, Color color) => throw new NotSupportedException();
        public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Center) => throw new NotSupportedException();
        public Vector2 MeasureText(string text, float size) => Vector2.Zero;
    }

    [Theory]
    [InlineData(18, 0.2f)]
    [InlineData(18, 0.55f)]
    [InlineData(6, 0.9f)]
    public void The_one_layer_glow_covers_each_pixel_as_the_stack_of_discs_did(int steps, float alpha)
    {
        const int size = 64;
        // FillGlow is called through the interface because DiscRecorder doesn't implement it, and
        // a default interface method can't be reached through the class.
        var painter = new DiscRecorder();
        ((IPainter)painter).FillGlow(new Vector2(size / 2f, size / 2f), size / 2f, new Color(1, 1, 1, alpha), steps);
        Assert.Equal(steps, painter.Discs.Count);
        // One disc's alpha as a byte: 0.2 over 18 steps is 2.83 of 255, stored as 3. The loop
        // below rounds each disc the same way, so both sides start from equal amounts.
        byte each = (byte)MathF.Round(alpha / steps * 255f);
        var layer = GlowTextures.Profile(steps, each, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Each disc over the pixel blends its alpha (as the window stores it, in 1/255) over what is below.
                double covered = 0;
                // Pixels are judged at their centres, hence the half.
                var p = new Vector2(x + 0.5f, y + 0.5f);
                foreach (var (c, r, a) in painter.Discs)
                {
                    // Each disc covers its share of what is still uncovered: two discs of 0.5 give
                    // 0.5 and then 0.75, not 1.
                    if (Vector2.Distance(p, c) <= r) covered += (1 - covered) * Math.Round(a * 255) / 255;
                }
                // One level either way is allowed for rounding to whole bytes.
                Assert.InRange(layer[y * size + x] - covered * 255, -1, 1);
            }
        }
        // The corner pixel lies about 44.5 pixels from the centre, outside the glow's radius of
        // 32.
        Assert.Equal(0, layer[0]);
        // Both pixels are in the middle row, one at the centre and one 23.5 pixels to its left, so
        // the glow must fade outwards.
        Assert.True(layer[size / 2 * size + size / 2] > layer[size / 2 * size + size / 8]);
    }

    /// <summary>
    /// With no setting the device decides, unless software drawing is forced; forcing it with "0"
    /// counts as not forced.
    /// </summary>
    [Theory]
    [InlineData("on", null, true, true)]
    [InlineData("off", null, true, false)]
    [InlineData(null, null, true, true)]
    [InlineData(null, null, false, false)]
    [InlineData("auto", "1", true, false)]
    [InlineData(null, "0", true, true)]
    public void Multisampling_is_asked_for_where_hardware_may_draw_unless_the_setting_says_otherwise(string? setting, string? forcedSoftware, bool driDevice, bool asked)
    {
        string? Env(string name) => name switch
        {
            "GRAVELON_MSAA" => setting,
            "LIBGL_ALWAYS_SOFTWARE" => forcedSoftware,
            _ => null,
        };
        // Wish gives null when the setting leaves the choice open, and only then is the hardware
        // looked for. The second delegate gives the same answer whatever it is asked, so the
        // machine's own devices play no part.
        bool msaa = Multisampling.Wish(Env) ?? Multisampling.MightHaveHardware(Env, _ => driDevice);
        Assert.Equal(asked, msaa);
    }

    /// <summary>
    /// Real names carry versions and sizes after the renderer's name, so it can't be compared as a
    /// whole. A missing name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa DRI Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_by_name(string? renderer, bool software) =>
        Assert.Equal(software, Multisampling.IsSoftware(renderer));
}
