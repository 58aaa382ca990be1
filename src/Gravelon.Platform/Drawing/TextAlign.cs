namespace Gravelon.Platform.Drawing;

/// <summary>Where a text stands against its anchor point.</summary>
public enum TextAlign
{
    /// <summary>Centred on the point.</summary>
    Center,

    /// <summary>Starting at the point.</summary>
    Left,

    /// <summary>Ending at the point.</summary>
    Right,
}
