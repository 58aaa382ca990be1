using Gravelon.Platform.Scene;

namespace Gravelon.Game.Core;

/// <summary>Sets the target frame rate when created.</summary>
public sealed class ApplicationSet : Component
{
    /// <summary>Frames per second the game aims at.</summary>
    public const int TargetFrameRate = 60;

    /// <inheritdoc/>
    protected override void Awake()
    {
        Engine.Clock.TargetFrameRate = TargetFrameRate;
    }
}
