using Gravelon.Platform.Scene;

namespace Gravelon.Game.Progression;

/// <summary>Chests and resource rewards.</summary>
public sealed class RewardManager : Component
{
    /// <summary>Not active yet in this build.</summary>
    public void init()
    {
    }

    /// <summary>The free-diamond ad paid out. Not active yet in this build.</summary>
    public void getFreeDiamondWithAdAfter()
    {
    }

    /// <summary>The free-gold ad paid out. Not active yet in this build.</summary>
    public void getFreeGoldWithAdAfter()
    {
    }
}
