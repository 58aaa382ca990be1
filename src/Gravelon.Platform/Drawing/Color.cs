using System.Globalization;

namespace Gravelon.Platform.Drawing;

/// <summary>A colour with red, green, blue and alpha in [0, 1].</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    /// <summary>Opaque white.</summary>
    public static readonly Color white = new(1, 1, 1);

    /// <summary>Opaque black.</summary>
    public static readonly Color black = new(0, 0, 0);

    /// <summary>Fully transparent.</summary>
    public static readonly Color clear = new(0, 0, 0, 0);

    /// <summary>A colour from 8-bit channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        // Read in place: colours are also parsed while drawing, where a trimmed copy would cost an allocation each time.
        var s = hex.AsSpan().TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException("Colour '" + hex + "' is not #RRGGBB or #RRGGBBAA");
        byte r = P(s, 0), g = P(s, 2), b = P(s, 4);
        return FromBytes(r, g, b, s.Length == 8 ? P(s, 6) : (byte)255);
    }

    static byte P(ReadOnlySpan<char> s, int i) => byte.Parse(s.Slice(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    /// <summary>The same colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>Straight interpolation between two colours.</summary>
    public static Color Lerp(Color x, Color y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    /// <summary>Multiplies the channels (tinting).</summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>Lighter (positive) or darker (negative) by a factor.</summary>
    public Color Shade(float amount) => amount >= 0
        ? new(r + (1 - r) * amount, g + (1 - g) * amount, b + (1 - b) * amount, a)
        : new(r * (1 + amount), g * (1 + amount), b * (1 + amount), a);
}
