namespace Gravelon.Platform.Ui;

/// <summary>The outline an image fills.</summary>
public enum ImageShape
{
    /// <summary>A rectangle with rounded corners (radius 0 makes it square).</summary>
    RoundedRect,

    /// <summary>An ellipse inscribed in the rectangle (a circle when square).</summary>
    Circle,
}

/// <summary>How the fill amount cuts an image.</summary>
public enum FillMethod
{
    /// <summary>Drawn whole; the fill amount is ignored.</summary>
    None,

    /// <summary>Filled from the left.</summary>
    Horizontal,

    /// <summary>Filled from the bottom.</summary>
    Vertical,

    /// <summary>Filled clockwise from the top, as a pie.</summary>
    Radial,
}
