namespace Gravelon.Desktop.Cli;

/// <summary>Options every command shares: where the store and log live, the seed, the window size.</summary>
internal sealed record LaunchOptions(string? DataDir, int? Seed, WindowSize Window, string? BackendUrl = null, string? ContactEmail = null, Hosting.InputScript? Script = null, bool Verbose = false, bool FixedStep = false, bool WindowGiven = false, BackendChoice? Backend = null)
{
    /// <summary>The portrait window the game opens in unless told otherwise.</summary>
    public static readonly WindowSize DefaultWindow = new(540, 960);
}

/// <summary>A window size in screen pixels.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>Reads "WIDTHxHEIGHT", such as "540x960".</summary>
    public static WindowSize Parse(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int h))
        {
            throw new FormatException("'" + text + "' is not WIDTHxHEIGHT, such as 540x960");
        }
        if (w < 90 || h < 160 || w > 16384 || h > 16384)
        {
            throw new FormatException("'" + text + "' is outside 90x160 .. 16384x16384");
        }
        return new WindowSize(w, h);
    }
}
