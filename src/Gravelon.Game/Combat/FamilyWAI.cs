using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Platform.Physics;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Timing;

namespace Gravelon.Game.Combat;

/// <summary>
/// What the shotgun, the cutter and the bomb launcher share: they track the closest enemy like the main gun, reload
/// on the physics step (shown in their bottom-bar slot), and when reloaded and within 2 degrees of the target they
/// fire projectiles through short delayed spawns that belong to the weapon (switching it off drops those waiting).
/// </summary>
public abstract class FamilyWAI : MainWAI
{
    /// <summary>Seconds of reload a weapon starts with when it is switched on: it can fire at once.</summary>
    public const float ReadyAtOnce = 500f;

    /// <summary>Muzzle point of the (first) projectile.</summary>
    public SceneObject? firePoint;

    /// <summary>The barrel; every projectile flies from it towards its fire point.</summary>
    public SceneObject? namlu;

    /// <summary>Turns the weapon.</summary>
    public Body2D? rb;

    /// <summary>Not used.</summary>
    public float scaleFact = 1f;

    /// <summary>Not used.</summary>
    public float moveSpeed = 3f;

    /// <summary>Not used.</summary>
    public bool rotating;

    /// <summary>Absolute angle between the heading and the target direction, measured in the last frame.</summary>
    public float angleDifference;

    /// <summary>Not used.</summary>
    public float lastFireTime;

    /// <summary>The weapon may fire.</summary>
    public bool isAligned;

    /// <summary>Seconds accumulated towards the next shot.</summary>
    public float elapsedTime = ReadyAtOnce;

    /// <summary>Game time of the last <see cref="Fire"/>, for the weapon's recoil.</summary>
    public float firedAt = -10f;

    /// <summary>How many projectiles this weapon has put into play, for tests and tuning.</summary>
    public int spawned;

    struct PendingSpawn
    {
        public double due;
        public SceneObject? barrel;
        public SceneObject? muzzle;
    }

    // Spawns waiting for their moment; a kept list, so a steady fire cycle allocates nothing.
    readonly List<PendingSpawn> pending = new(16);

    /// <inheritdoc/>
    protected override void Awake() => rb = GetComponent<Body2D>();

    // The member's own set-up of each projectile, made once.
    Action<BulletAI>? prepareAction;

    /// <inheritdoc/>
    protected override void OnEnable() => elapsedTime = ReadyAtOnce;

    /// <inheritdoc/>
    protected override void OnDisable() => pending.Clear();

    /// <summary>The fire cycle needs no start.</summary>
    public override void startFiring()
    {
    }

    /// <summary>One shot.</summary>
    public abstract void Fire();

    /// <summary>Called after a shot of the fire cycle (not after a later volley).</summary>
    protected virtual void afterShot()
    {
    }

    /// <summary>Readies a projectile just taken from the pool, before it is switched on.</summary>
    protected virtual void prepare(BulletAI bullet)
    {
    }

    /// <summary>Called just before a delayed spawn is made.</summary>
    protected virtual void beforeSpawn()
    {
    }

    /// <summary>Spawns waiting to be made.</summary>
    public int PendingSpawns => pending.Count;

    /// <inheritdoc/>
    protected override void Update()
    {
        angleDifference = trackTarget(rb);
        if (pending.Count == 0) return;
        double now = Engine.Clock.Time;
        for (int i = 0; i < pending.Count; i++)
        {
            var s = pending[i];
            if (s.due > now) continue;
            pending.RemoveAt(i--);
            try
            {
                beforeSpawn();
                spawnOperation(s.barrel, s.muzzle);
            }
            catch (InvalidOperationException e)
            {
                Engine.Log.Write(e.ToString());
            }
        }
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        try
        {
            fireCycle();
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException)
        {
            Engine.Log.Write(e.ToString());
        }
    }

    void fireCycle()
    {
        var gm = GlobalManager.instance;
        if (gm == null || property == null) return;
        float t = property.timeBetweenShots == 0 ? 1f : property.timeBetweenShots;
        if (Engine.Clock.TimeScale > 0)
        {
            elapsedTime += GameClock.FixedDeltaTime;
            // The bar empties as the weapon reloads.
            if (lockbar != null) lockbar.FillAmount = Math.Clamp(1f - elapsedTime / t, 0f, 1f);
        }
        if (elapsedTime >= t && lockbar != null) lockbar.FillAmount = 0;
        if (gm.gameState != GlobalManager.GAME_STATE_LEVEL_STARTED || currentTarget == null || !currentTarget.ActiveInHierarchy) return;
        if (angleDifference >= WeaponAI.AlignDegrees)
        {
            isAligned = false;
            return;
        }
        isAligned = true;
        if (elapsedTime < t) return;
        elapsedTime = 0;
        Fire();
        afterShot();
    }

    /// <summary>
    /// Makes one projectile from the barrel's muzzle after <paramref name="delay"/> seconds of game time (0: the next
    /// frame). Nothing is queued while the weapon is switched off.
    /// </summary>
    public void SpawnWithDelay(SceneObject? barrel, SceneObject? muzzle, float delay)
    {
        if (!IsActiveAndEnabled) return;
        pending.Add(new PendingSpawn { due = Engine.Clock.Time + delay, barrel = barrel, muzzle = muzzle });
    }

    /// <summary>Makes one projectile now.</summary>
    public void spawner(SceneObject? barrel, SceneObject? muzzle) => spawnOperation(barrel, muzzle);

    /// <summary>One projectile from the muzzle, away from the barrel; nothing while the barrel's parent is off.</summary>
    public void spawnOperation(SceneObject? barrel, SceneObject? muzzle)
    {
        if (muzzle == null || barrel == null || barrel.Parent == null || !barrel.Parent.ActiveInHierarchy) return;
        var gm = GlobalManager.instance!;
        var fp = muzzle.Position;
        _ = gm.bulletManager.launch(property!.bulletType, fp, WeaponAI.Direction(barrel.Position, fp), property.bulletSpeed, gm.weaponManager.baseCircle, gameObject, prepare: prepareAction ??= prepare)
            ?? throw new InvalidOperationException("No projectile of kind " + property.bulletType);
        spawned++;
    }

    /// <summary>The recoil shake every member gives on a shot.</summary>
    protected void kick()
    {
        firedAt = (float)Engine.Clock.Time;
        shake(0.08f, 0.1f);
    }
}
