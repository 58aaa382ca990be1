using Gravelon.Game.Core;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>Returns a pooled effect to its pool once its life has passed in game time; a timer, so nothing is allocated per effect.</summary>
public sealed class EffectReturn : Component
{
    float remaining;
    bool armed;
    int kind;

    /// <summary>Starts the countdown for an effect of a kind just handed out.</summary>
    public void Arm(int effectKind, float seconds)
    {
        kind = effectKind;
        remaining = seconds;
        armed = true;
    }

    /// <inheritdoc/>
    protected override void OnDisable() => armed = false;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!armed) return;
        remaining -= Engine.Clock.DeltaTime;
        if (remaining > 0f) return;
        armed = false;
        GlobalManager.instance?.effectManager.ReleaseEffect(kind, gameObject);
    }
}
