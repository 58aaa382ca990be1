using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Physics;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>
/// The main gun: turns towards the closest enemy at a limited rate, fires when it points within 2 degrees of it,
/// alternating its two barrels; while the finger is held it points at the finger and fires at its own pace.
/// </summary>
public sealed class WeaponAI : MainWAI
{
    /// <summary>The gun fires only when its heading is closer than this to its target, in degrees.</summary>
    public const float AlignDegrees = 2f;

    /// <summary>Muzzle point of barrel 1.</summary>
    public SceneObject? firePoint;

    /// <summary>Muzzle point of barrel 2.</summary>
    public SceneObject? firePoint2;

    /// <summary>Barrel 1; it fires only while its parent is active.</summary>
    public SceneObject? namlu;

    /// <summary>Barrel 2; it fires only while its parent is active.</summary>
    public SceneObject? namlu2;

    /// <summary>Not used.</summary>
    public SceneObject? namluOrg;

    /// <summary>Not used.</summary>
    public SceneObject? namlu2Org;

    /// <summary>Turns the gun.</summary>
    public Body2D? rb;

    /// <summary>Not used.</summary>
    public bool rotating;

    /// <summary>Absolute angle between the heading and the target direction, measured in the last frame.</summary>
    public float angleDifference;

    /// <summary>Not used.</summary>
    public Vector3 dir;

    /// <summary>Screen position of the finger while it is held (pixels, y up).</summary>
    public Vector3 touchPos;

    /// <summary>Not used.</summary>
    public float lastFireTime;

    /// <summary>True while the aiming keys or the stick hold the gun's heading.</summary>
    public bool keyAimed;

    /// <summary>The heading in degrees the aiming keys or the stick hold the gun at.</summary>
    public float keyHeading;

    /// <summary>The gun may fire.</summary>
    public bool isAligned;

    /// <summary>Seconds accumulated towards the next shot.</summary>
    public float elapsedTime;

    /// <summary>Game time barrel 1 last fired, for its recoil.</summary>
    public float namluFiredAt = -10f;

    /// <summary>Game time barrel 2 last fired, for its recoil.</summary>
    public float namlu2FiredAt = -10f;

    /// <inheritdoc/>
    protected override void Awake() => rb = GetComponent<Body2D>();

    /// <summary>The fire cycle needs no start.</summary>
    public override void startFiring()
    {
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var gm = GlobalManager.instance;
        if (gm == null) return;
        var lm = gm.levelManager;
        var pointer = Engine.Pointer;
        bool started = gm.gameState == GlobalManager.GAME_STATE_LEVEL_STARTED;
        var keys = gm.GetComponent<Ui.KeyCommands>();
        if (started)
        {
            if (pointer.IsHeld)
            {
                touchPos = new Vector3(pointer.Position.X, Engine.Camera.CanvasSize.Y - pointer.Position.Y, 0);
                lm.touched = true;
                keyAimed = false;
            }
            else if (pointer.IsReleased)
            {
                lm.touched = false;
            }
            else if (keys != null && (keys.aimStick != null || keys.aimTurn != 0))
            {
                // The stick points the gun, the aiming keys turn it from where it points, as a held finger would.
                float from = keyAimed ? keyHeading : rb?.Rotation ?? gameObject.Rotation;
                keyHeading = keys.aimStick ?? Math.Clamp(from + keys.aimTurn * Ui.KeyCommands.KeyTurnRate * Engine.Clock.DeltaTime, 0f, 180f);
                keyAimed = true;
                lm.touched = true;
            }
            else if (keyAimed)
            {
                // Let go: the aim is the gun's own again.
                keyAimed = false;
                lm.touched = false;
            }
        }
        else
        {
            lm.touched = false;
            keyAimed = false;
        }

        if (lm.touched && keyAimed)
        {
            TurnTo(keyHeading);
            return;
        }
        if (lm.touched)
        {
            var basePos = gm.weaponManager.baseCircle?.Position ?? gameObject.Position;
            var c = Engine.Camera.WorldToCanvas(new Vector2(basePos.X, basePos.Y));
            float a = MathF.Atan2(touchPos.Y - (Engine.Camera.CanvasSize.Y - c.Y), touchPos.X - c.X) * (180f / MathF.PI);
            TurnTo(a);
            return;
        }

        setTarget(!started);
        if (currentTarget == null)
        {
            angleDifference = 0;
            return;
        }
        var tp = currentTarget.Position;
        var p = gameObject.Position;
        float target = MathF.Atan2(tp.Y - p.Y, tp.X - p.X) * (180f / MathF.PI);
        float r = rb?.Rotation ?? gameObject.Rotation;
        float delta = ShortestDelta(r, target);
        float m = (property?.rotSpeed ?? 0f) * Engine.Clock.DeltaTime;
        angleDifference = MathF.Abs(delta);
        TurnTo(NextHeading(r, target, delta, m));
    }

    /// <summary>The shortest signed turn from heading <paramref name="from"/> to <paramref name="to"/>, in (-180, 180].</summary>
    public static float ShortestDelta(float from, float to)
    {
        float d = to - from;
        d -= 360f * MathF.Floor(d / 360f);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>The heading after one frame: the target when within reach, else a turn of at most <paramref name="maxTurn"/>.</summary>
    public static float NextHeading(float heading, float target, float delta, float maxTurn)
    {
        if (-maxTurn < delta && delta < maxTurn) return target;
        if (MathF.Abs(delta) <= maxTurn) return heading + delta;
        return heading + maxTurn * MathF.Sign(delta);
    }

    void TurnTo(float degrees)
    {
        if (rb != null) rb.RotateTo(degrees);
        else gameObject.Rotation = degrees;
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        try
        {
            FireCycle();
        }
        catch (Exception e)
        {
            Engine.Log.Write(e.ToString());
        }
    }

    void FireCycle()
    {
        var gm = GlobalManager.instance;
        if (gm == null || property == null) return;
        float t = property.timeBetweenShots == 0 ? 1f : property.timeBetweenShots;
        if (Engine.Clock.TimeScale > 0) elapsedTime += Platform.Timing.GameClock.FixedDeltaTime;
        if (elapsedTime >= t && lockbar != null) lockbar.FillAmount = 0;
        else if (lockbar != null) lockbar.FillAmount = 1f - Math.Clamp(elapsedTime / t, 0f, 1f);
        bool touched = gm.levelManager.touched;
        if (!touched && (gm.gameState != GlobalManager.GAME_STATE_LEVEL_STARTED || currentTarget == null || !currentTarget.ActiveInHierarchy)) return;
        if (touched) isAligned = true;
        if (!touched && angleDifference >= AlignDegrees)
        {
            isAligned = false;
            return;
        }
        isAligned = true;
        if (elapsedTime < t) return;
        elapsedTime = 0;
        Fire(shotCount == 0 ? 1 : 2);
        shotCount++;
        if (shotCount == 2) shotCount = 0;
    }

    /// <summary>Fires one barrel: the sound, then the projectile.</summary>
    public void Fire(int namluNo)
    {
        playKindSound();
        if (namluNo == 1) spawnOperation(namlu, firePoint);
        else spawnOperation(namlu2, firePoint2);
    }

    /// <summary>Fires one projectile from the barrel.</summary>
    public void spawner(SceneObject? barrel, SceneObject? muzzle) => spawnOperation(barrel, muzzle);

    /// <summary>Fires one projectile from the barrel's muzzle along the barrel; nothing while the barrel's parent is off.</summary>
    public void spawnOperation(SceneObject? barrel, SceneObject? muzzle)
    {
        if (muzzle == null || barrel == null || barrel.Parent == null || !barrel.Parent.ActiveInHierarchy) return;
        var gm = GlobalManager.instance!;
        var fp = muzzle.Position;
        _ = gm.bulletManager.launch(property!.bulletType, fp, Direction(barrel.Position, fp), property.bulletSpeed, gm.weaponManager.baseCircle, gameObject)
            ?? throw new InvalidOperationException("No projectile of kind " + property.bulletType);
        float now = (float)Engine.Clock.Time;
        if (barrel == namlu) namluFiredAt = now;
        else namlu2FiredAt = now;
    }

    /// <summary>The unit vector from one point to another; zero when they (nearly) coincide.</summary>
    public static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        return len <= 0.00001f ? Vector3.Zero : d / len;
    }
}
