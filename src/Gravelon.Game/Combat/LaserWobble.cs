using Gravelon.Game.Core;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>
/// Makes the beam's width pulse by a few percent and follow the laser's <c>laserSize</c>, which it reads from the
/// laser's working stats every <see cref="checkInterval"/> seconds.
/// </summary>
public sealed class LaserWobble : Component
{
    /// <summary>The beam.</summary>
    public DrawnLine? lineRenderer;

    /// <summary>The authored width profile; never changed here.</summary>
    public WidthCurve? widthCurve;

    /// <summary>Radians per second of the pulse.</summary>
    public float wobbleSpeed = 2f;

    /// <summary>Fraction the width pulses by.</summary>
    public float wobbleAmount = 0.05f;

    /// <summary>Width factor copied from the laser's stats.</summary>
    public float laserSize = 1f;

    /// <summary>Seconds between readings of the laser's stats.</summary>
    public float checkInterval = 0.5f;

    /// <summary>Seconds since the last reading.</summary>
    public float timer;

    // The profile handed to the line, rewritten every frame from the authored one (kept, so nothing is allocated).
    WidthCurve? working;

    /// <inheritdoc/>
    protected override void Update()
    {
        var clock = Engine.Clock;
        if (lineRenderer != null && widthCurve != null)
        {
            var src = widthCurve.keys;
            if (working == null || working.keys.Length != src.Length) working = new WidthCurve(new WidthCurve.Key[src.Length]);
            float f = (1f + wobbleAmount * MathF.Sin((float)clock.Time * wobbleSpeed)) * laserSize;
            var dst = working.keys;
            for (int i = 0; i < src.Length; i++)
            {
                dst[i] = src[i];
                dst[i].value = src[i].value * f;
            }
            lineRenderer.widthCurve = working;
        }
        timer += clock.DeltaTime;
        if (timer >= checkInterval)
        {
            var p = ParentAI.Of(GlobalManager.instance?.weaponManager.getWeaponById(2)?.weapon)?.property;
            if (p != null) laserSize = p.laserSize;
            timer = 0;
        }
    }
}
