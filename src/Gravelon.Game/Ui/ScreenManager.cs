using Gravelon.Platform.Scene;

namespace Gravelon.Game.Ui;

/// <summary>Adapts the screens to the device's shape and decides whether the banner may show.</summary>
public sealed class ScreenManager : Component
{
    /// <summary>Not active yet in this build.</summary>
    public void optimize()
    {
    }
}
