namespace Gravelon.Platform.Drawing;

/// <summary>Anything with a colour that a tween can change.</summary>
public interface IColorTarget
{
    /// <summary>The colour.</summary>
    Color Color { get; set; }
}
