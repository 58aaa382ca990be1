using System.Numerics;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>
/// Shakes the field's camera for a moment (a boss falling): the picture of the field jolts and settles, the
/// interface stays put. Runs on real time, so a pause or a card offer does not freeze the field off centre.
/// </summary>
public sealed class CameraShake : Component
{
    Vector2 rest;
    float strength;
    float seconds;
    float left;
    int step;

    /// <summary>True while the camera is off its rest.</summary>
    public bool Shaking => left > 0;

    /// <summary>Starts a shake of the given strength in world units, or makes the running one at least as strong and long.</summary>
    public void Begin(float amount, float duration)
    {
        amount *= Engine.FindComponent<Ui.DesktopSettings>()?.motionScale ?? 1f;
        if (amount <= 0 || duration <= 0) return;
        if (!Shaking) rest = Engine.Camera.Center;
        strength = Math.Max(Shaking ? strength * left / seconds : 0f, amount);
        seconds = Math.Max(left, duration);
        left = seconds;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!Shaking) return;
        left -= Engine.Clock.UnscaledDeltaTime;
        if (left <= 0)
        {
            Stop();
            return;
        }
        float k = left / seconds;
        step++;
        // Alternating jolts on two unrelated frequencies, dying away as the square of the time left.
        var jolt = new Vector2(MathF.Sin(step * 2.7f), MathF.Cos(step * 1.9f)) * (strength * k * k);
        Engine.Camera.Center = rest + jolt;
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Stop();

    /// <summary>Puts the camera back at its rest at once (reduced motion turned on mid-shake).</summary>
    public void StopNow() => Stop();

    void Stop()
    {
        if (left > 0 || Engine.Camera.Center != rest) Engine.Camera.Center = rest;
        left = 0;
    }
}
