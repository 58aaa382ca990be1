using Gravelon.Platform.Scene;

namespace Gravelon.Game.Ui;

/// <summary>Colour templates of the level background.</summary>
public sealed class ColorManager : Component
{
}
