using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Platform.Physics;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Timing;

namespace Gravelon.Game.Combat;

/// <summary>
/// The laser: holds a beam on its target for <c>duration</c> seconds of beam time, damaging it every 0.25 s while it
/// is within 5 units, then reloads for <c>timeBetweenShots</c>. A new target is warmed up for two ticks before it
/// takes damage; with <c>burn</c> above 0 every damaged enemy is set on fire.
/// </summary>
public sealed class LaserAI : MainWAI
{
    /// <summary>
    /// Planar distance, in world units, within which the beam reaches its target: from every slot on the base, the top
    /// corners of the field, so that a laser taken late (on a side or the lowest slot) meets the enemies walking in.
    /// </summary>
    public const float Reach = 9.5f;

    /// <summary>Absolute angle between the heading and the target direction, measured in the last frame.</summary>
    public float angleDifference;

    /// <summary>Turns the laser.</summary>
    public Body2D? rb;

    /// <summary>Length of the beam when it does not meet the target.</summary>
    public float defDistanceRay = 199f;

    /// <summary>Where the beam starts; its right-hand axis is the beam's direction when it misses.</summary>
    public SceneObject? laserFirePoint;

    /// <summary>The beam; enabled while it is on.</summary>
    public DrawnLine? lineRenderer;

    /// <summary>Origin and right-hand axis of the hit test: the laser's own placement.</summary>
    public SceneObject? m_transform;

    /// <summary>Game time of the last damage tick.</summary>
    public float lastHitTimeLASER;

    /// <summary>Seconds between damage ticks.</summary>
    public float hitCooldownLASER = 0.25f;

    /// <summary>Beam time used in the current firing.</summary>
    public float elapsedTimeForLaser;

    /// <summary>Set to 0 by <see cref="resetLaser"/>; not read.</summary>
    public float lastFireTime;

    /// <summary>The laser may fire.</summary>
    public bool isAligned;

    /// <summary>Reload time accumulated; a fresh laser is ready at once.</summary>
    public float elapsedTime = 500f;

    /// <summary>Warm-up ticks counted towards admitting a new target; one counter for the laser, not one per enemy.</summary>
    public int laserFirstTimeWaitCount;

    /// <summary>The beam is on.</summary>
    public bool laserShoting;

    /// <summary>Not used.</summary>
    public Routine? laserCR;

    /// <summary>Damage ticks that hurt an enemy, for tests and tuning.</summary>
    public int damageTicks;

    readonly List<RaycastHit> hits = new(16);

    /// <inheritdoc/>
    protected override void Awake()
    {
        rb = GetComponent<Body2D>();
        m_transform = gameObject;
    }

    /// <summary>Does nothing.</summary>
    public override void startFiring()
    {
    }

    /// <summary>Makes the laser ready at once; the roster calls it whenever the laser is taken into a level.</summary>
    public void resetLaser()
    {
        elapsedTime = 500f;
        lastFireTime = 0;
    }

    /// <summary>Turns the beam on.</summary>
    public void Fire()
    {
        laserShoting = true;
        if (lineRenderer != null) lineRenderer.Enabled = true;
    }

    /// <summary>Turns the beam off.</summary>
    public void stopFire()
    {
        Engine.Log.Write("****LASER STOPPED!!!");
        if (lineRenderer != null) lineRenderer.Enabled = false;
        laserShoting = false;
        GlobalManager.instance?.soundManager.stopLaser();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        angleDifference = trackTarget(rb);
        if (!laserShoting) return;
        var clock = Engine.Clock;
        float beamTime = property?.duration ?? 0f;
        if (!shootLaser())
        {
            GlobalManager.instance?.soundManager.stopLaser();
        }
        else if (clock.TimeScale > 0)
        {
            elapsedTimeForLaser += clock.DeltaTime;
            if (duration != null)
            {
                duration.gameObject.SetActive(true);
                duration.FillAmount = beamTime > 0 ? Math.Clamp(1f - elapsedTimeForLaser / beamTime, 0f, 1f) : 0f;
            }
        }
        if (elapsedTimeForLaser >= beamTime)
        {
            elapsedTimeForLaser = 0;
            stopFire();
            duration?.gameObject.SetActive(false);
        }
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        var gm = GlobalManager.instance;
        if (gm == null || property == null) return;
        float t = property.timeBetweenShots;
        if (Engine.Clock.TimeScale > 0 && !laserShoting)
        {
            elapsedTime += GameClock.FixedDeltaTime;
            if (lockbar != null) lockbar.FillAmount = t > 0 ? Math.Clamp(1f - elapsedTime / t, 0f, 1f) : 0f;
        }
        if (elapsedTime >= t && !laserShoting && lockbar != null) lockbar.FillAmount = 0;
        if (gm.gameState != GlobalManager.GAME_STATE_LEVEL_STARTED || currentTarget == null || !currentTarget.ActiveInHierarchy) return;
        if (angleDifference >= WeaponAI.AlignDegrees)
        {
            isAligned = false;
            return;
        }
        if (!isAligned)
        {
            isAligned = true;
            if (laserShoting) gm.soundManager.playLaserNoControl();
        }
        if (elapsedTime >= t && !laserShoting)
        {
            elapsedTime = 0;
            Fire();
        }
    }

    /// <summary>
    /// One beam update: true while there is a target within reach, whether or not the beam meets it. The beam ends
    /// at the target (enemies in front of it are not hurt) and damages it once per cool-down.
    /// </summary>
    public bool shootLaser()
    {
        var target = currentTarget;
        if (target == null)
        {
            SetLine(false);
            return false;
        }
        SetLine(true);
        var origin3 = (m_transform ?? gameObject).Position;
        if (MainEAI.Planar(origin3, target.Position) > Reach)
        {
            SetLine(false);
            return false;
        }
        var axis = RightOf(m_transform ?? gameObject);
        var origin = new Vector2(origin3.X, origin3.Y);
        int n = Engine.Physics.RaycastAll(origin, axis, float.PositiveInfinity, hits);
        // The nearest hit of the same ray is the first of the sorted list, so one cast serves both.
        Collider2D? chosen = null;
        Vector2 point = default;
        for (int i = 0; i < n; i++)
        {
            if (hits[i].Collider.gameObject == target)
            {
                chosen = hits[i].Collider;
                point = hits[i].Point;
            }
        }
        var from3 = (laserFirePoint ?? gameObject).Position;
        var from = new Vector2(from3.X, from3.Y);
        if (chosen == null)
        {
            var fireAxis = RightOf(laserFirePoint ?? gameObject);
            Draw2DRay(from, from + fireAxis * defDistanceRay);
            return true;
        }
        Draw2DRay(from, point);
        float now = (float)Engine.Clock.Time;
        var enemy = chosen.gameObject.GetComponent<MainEAI>();
        if (now - lastHitTimeLASER < hitCooldownLASER || enemy == null) return true;
        try
        {
            DamageTick(enemy, now);
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException)
        {
            Engine.Log.Write(e.ToString());
        }
        return true;
    }

    void DamageTick(MainEAI enemy, float now)
    {
        var gm = GlobalManager.instance!;
        var p = property!;
        lastHitTimeLASER = now;
        var at = enemy.gameObject.Position;
        var em = gm.effectManager;
        em.GetEffect(EffectManager.HIT_EFFECT, at, 0f);
        bool critical = gm.levelManager.IsCriticalHit(p.criticalHit);
        em.ShowDamage(enemy.gameObject, at, (int)MathF.Floor(p.attack) * (critical ? 2 : 1), critical);
        if (idSet.Contains(enemy.cloneId))
        {
            laserFirstTimeWaitCount = 0;
            enemy.getHit(gameObject, critical);
            damageTicks++;
            playKindSound();
            if (p.burn > 0) enemy.burn(gameObject);
            return;
        }
        // Warm-up: the pop-up shows a number but no damage is dealt.
        playKindSound();
        laserFirstTimeWaitCount++;
        if (laserFirstTimeWaitCount > 1)
        {
            idSet.Add(enemy.cloneId);
            laserFirstTimeWaitCount = 0;
        }
    }

    /// <summary>Sets the beam's two points, flat on the field.</summary>
    public void Draw2DRay(Vector2 start, Vector2 end)
    {
        if (lineRenderer == null) return;
        lineRenderer.SetPosition(0, new Vector3(start.X, start.Y, 0));
        lineRenderer.SetPosition(1, new Vector3(end.X, end.Y, 0));
    }

    void SetLine(bool on)
    {
        if (lineRenderer != null) lineRenderer.Enabled = on;
    }

    /// <summary>The right-hand axis of an object on the field: the direction its rotation points to.</summary>
    public static Vector2 RightOf(SceneObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        float r = o.Rotation * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }
}
