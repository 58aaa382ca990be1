using Gravelon.Game.Core;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Progression;

/// <summary>Sits on the calendar panel: each time it opens the calendar is reloaded, redrawn and checked against the backend.</summary>
public sealed class DailyRewardPanelControl : Component
{
    /// <inheritdoc/>
    protected override void OnEnable()
    {
        var daily = GlobalManager.instance?.dailyRewardManager;
        if (daily == null) return;
        daily.initTakenRewards();
        daily.initPanel();
    }
}
