using System.Globalization;

namespace Gravelon.Game.Core;

/// <summary>The text form of stored time stamps: written to the second, read back leniently.</summary>
public static class TimeStamps
{
    const string Format = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The stored form of a moment.</summary>
    public static string Write(DateTime moment) => moment.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>Reads a stored moment; false for an empty or unparsable text.</summary>
    public static bool TryRead(string? text, out DateTime moment)
    {
        moment = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (DateTime.TryParseExact(text.Trim(), Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out moment)) return true;
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out moment);
    }
}
