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

    /// <summary>The text with its colour tags.</summary>
    public string Text { get; set; } = "";

    /// <summary>Height of the text in reference pixels, before scaling.</summary>
    public float FontSize { get; set; } = 48;

    /// <summary>Colour of text outside any tag.</summary>
    public Color Color { get; set; } = Color.white;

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
        if (string.IsNullOrEmpty(Text)) return;
        float size = FontSize * Math.Abs(gameObject.LossyScale.Y);
        if (size < 1) return;
        var runs = Runs(Text, Color);
        float total = 0;
        foreach (var (t, _) in runs) total += painter.MeasureText(t, size).X;
        var p = gameObject.Position;
        float x = p.X - total / 2;
        foreach (var (t, c) in runs)
        {
            var at = new Vector2(x, p.Y);
            painter.Text(t, at + new Vector2(0, size * 0.06f), size, new Color(0, 0, 0, 0.35f * c.a), TextAlign.Left);
            painter.Text(t, at, size, c, TextAlign.Left);
            x += painter.MeasureText(t, size).X;
        }
    }
}
