using Gravelon.Game.Core;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Ui;

/// <summary>Switches its object off <see cref="time"/> seconds of game time after it was switched on.</summary>
public sealed class AutoDisabler : Component
{
    /// <summary>Seconds before the object switches off.</summary>
    public float time = 1f;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // The call belongs to the controller, so switching the object off early does not cancel it.
        var obj = gameObject;
        GlobalManager.instance?.WaitAndDoSimple(time, () => obj.SetActive(false));
    }
}
