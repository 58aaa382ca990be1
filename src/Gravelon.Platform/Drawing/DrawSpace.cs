namespace Gravelon.Platform.Drawing;

/// <summary>The space a drawable draws in.</summary>
public enum DrawSpace
{
    /// <summary>The play field in world units, under the camera.</summary>
    World,

    /// <summary>The interface canvas in reference pixels.</summary>
    Canvas,
}
