using Gravelon.Platform.Scene;

namespace Gravelon.Game.Progression;

/// <summary>Items owned and attached to weapons.</summary>
public sealed class ItemManager : Component
{
    /// <summary>Not active yet in this build.</summary>
    public void init()
    {
    }
}
