using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Scene;

/// <summary>
/// A line of interface text whose parts may be coloured with "&lt;color=#RRGGBB&gt;…&lt;/color&gt;" tags; text outside
/// a tag takes <see cref="Color"/>. Centred on its object's position.
/// </summary>
public sealed class TaggedLabel : Drawable
{
    /// <inheritdoc/>
    public override DrawSpace Space => DrawSpace.Canvas;

    string text = "";
    Color color = Color.white;
    float fontSize = 48;
    // The runs and their widths at the label's own size, worked out when the text, colour or size change.
    List<(string text, Color color)>? runs;
    float[] widths = Array.Empty<float>();
    bool measured;

    /// <summary>The text with its colour tags.</summary>
    public string Text
    {
        get => text;
        set
        {
            if (ReferenceEquals(text, value)) return;
            text = value ?? "";
            runs = null;
        }
    }

    /// <summary>Height of the text in reference pixels, before scaling.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (fontSize == value) return;
            fontSize = value;
            measured = false;
        }
    }

    /// <summary>Widest the line may be in reference pixels, before scaling; a longer line is drawn smaller to fit. 0 for no limit.</summary>
    public float MaxWidth { get; set; }

    /// <summary>Colour of text outside any tag.</summary>
    public Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            runs = null;
        }
    }

    /// <summary>The text split into runs of one colour, tags removed; a malformed tag is shown as text.</summary>
    public static List<(string text, Color color)> Runs(string text, Color plain)
    {
        var runs = new List<(string, Color)>();
        var colors = new Stack<Color>();
        int i = 0;
        var current = new System.Text.StringBuilder();
        void Flush()
        {
            if (current.Length > 0) runs.Add((current.ToString(), colors.Count > 0 ? colors.Peek() : plain));
            current.Clear();
        }
        while (i < text.Length)
        {
            if (text.AsSpan(i).StartsWith("<color=", StringComparison.Ordinal))
            {
                int end = text.IndexOf('>', i);
                if (end > 0 && TryColor(text[(i + 7)..end], out var c))
                {
                    Flush();
                    colors.Push(c);
                    i = end + 1;
                    continue;
                }
            }
            if (text.AsSpan(i).StartsWith("</color>", StringComparison.Ordinal) && colors.Count > 0)
            {
                Flush();
                colors.Pop();
                i += 8;
                continue;
            }
            current.Append(text[i]);
            i++;
        }
        Flush();
        return runs;
    }

    static bool TryColor(string hex, out Color c)
    {
        try
        {
            c = Color.FromHex(hex);
            return true;
        }
        catch (FormatException)
        {
            c = Color.white;
            return false;
        }
    }

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        if (string.IsNullOrEmpty(text)) return;
        float scale = Math.Abs(gameObject.LossyScale.Y);
        float size = fontSize * scale;
        if (size < 1) return;
        if (runs == null)
        {
            runs = Runs(text, color);
            measured = false;
        }
        if (!measured)
        {
            // Text measures in proportion to its size: measured once at the label's size, scaled when drawn.
            if (widths.Length != runs.Count) widths = new float[runs.Count];
            for (int i = 0; i < runs.Count; i++) widths[i] = painter.MeasureText(runs[i].text, fontSize).X;
            measured = true;
        }
        float total = 0;
        for (int i = 0; i < widths.Length; i++) total += widths[i] * scale;
        float room = MaxWidth * Math.Abs(gameObject.LossyScale.X);
        if (MaxWidth > 0 && total > room)
        {
            // Every run is drawn smaller alike, so the line keeps its proportions.
            float fit = room / total;
            scale *= fit;
            size *= fit;
            total = room;
        }
        var p = gameObject.Position;
        float x = p.X - total / 2;
        for (int i = 0; i < runs.Count; i++)
        {
            var (t, c) = runs[i];
            var at = new Vector2(x, p.Y);
            painter.Text(t, at + new Vector2(0, size * 0.06f), size, new Color(0, 0, 0, 0.35f * c.a), TextAlign.Left);
            painter.Text(t, at, size, c, TextAlign.Left);
            x += widths[i] * scale;
        }
    }
}
