using Gravelon.Platform.Scene;

namespace Gravelon.Game.Progression;

/// <summary>The seven-day reward calendar.</summary>
public sealed class DailyRewardManager : Component
{
    /// <summary>Not active yet in this build.</summary>
    public void initTakenRewards()
    {
    }

    /// <summary>Not active yet in this build.</summary>
    public void startServerTimeRequest()
    {
    }
}
