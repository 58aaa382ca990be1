using Gravelon.Game.Core;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>The base circle: the unit enemies walk to; every strike on it costs the base one point of health.</summary>
public sealed class BaseAI : MainWAI
{
    /// <inheritdoc/>
    protected override void Awake() => init();

    /// <summary>The base does not fire.</summary>
    public override void startFiring()
    {
    }

    /// <summary>A strike: the shake, then one point of base health.</summary>
    public override void getHit(SceneObject hitter, bool critical)
    {
        base.getHit(hitter, false);
        GlobalManager.instance?.weaponManager?.getHit(1);
    }
}
