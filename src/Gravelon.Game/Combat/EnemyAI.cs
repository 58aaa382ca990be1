using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Game.Ui;
using Gravelon.Platform.Physics;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Timing;

namespace Gravelon.Game.Combat;

/// <summary>An enemy on the field: turns to its target, walks up to its stand distance and attacks; turns contacts into hits.</summary>
public sealed class EnemyAI : MainEAI, ITriggerEnterHandler
{
    /// <summary>The enemy's body animation.</summary>
    public CharAnim? charAnim;

    /// <summary>Moves and turns the enemy.</summary>
    public Body2D? rb;

    /// <summary>Not used.</summary>
    public float speed = 1;

    /// <summary>Not used.</summary>
    public float amount = 1;

    /// <summary>Planar distance to the current target, renewed every physics step while there is a target.</summary>
    public float targetDistance;

    /// <summary>Not used.</summary>
    public float distLimit = 1.8f;

    ParentAI? targetAI;

    // The last offset to the target and the angle of it, in degrees.
    bool headingKnown;
    float headingDy, headingDx, headingAngle;

    /// <inheritdoc/>
    protected override void Awake()
    {
        charAnim = GetComponent<CharAnim>();
        rb = GetComponent<Body2D>();
    }

    /// <inheritdoc/>
    public override void init()
    {
        charAnim ??= GetComponent<CharAnim>();
        rb ??= GetComponent<Body2D>();
        base.init();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var gm = GlobalManager.instance;
        if (gm?.gameState != GlobalManager.GAME_STATE_LEVEL_STARTED) return;
        setTarget(gm);
        if (status == CharStatus.IDLE || currentTarget == null) return;
        var tp = currentTarget.Position;
        var p = gameObject.Position;
        float dy = tp.Y - p.Y, dx = tp.X - p.X;
        // An enemy that stands at its target sees it in the same place frame after frame: the angle is kept.
        if (!headingKnown || BitConverter.SingleToInt32Bits(dy) != BitConverter.SingleToInt32Bits(headingDy)
            || BitConverter.SingleToInt32Bits(dx) != BitConverter.SingleToInt32Bits(headingDx))
        {
            headingKnown = true;
            headingDy = dy;
            headingDx = dx;
            headingAngle = MathF.Atan2(dy, dx) * (180f / MathF.PI);
        }
        float a = headingAngle;
        float r = rb?.Rotation ?? gameObject.Rotation;
        float delta = a - r;
        delta -= 360f * MathF.Floor(delta / 360f);
        delta = Math.Clamp(delta, 0f, 360f);
        if (delta > 180f) delta -= 360f;
        float t = Math.Clamp((property?.rotSpeed ?? 0f) * Engine.Clock.DeltaTime, 0f, 1f);
        float heading = r + delta * t;
        if (rb != null) rb.RotateTo(heading);
        else gameObject.Rotation = heading;
        var d = WeaponAI.Direction(p, tp);
        movement = new Vector2(d.X, d.Y);
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        if (GlobalManager.instance?.gameState != GlobalManager.GAME_STATE_LEVEL_STARTED || property == null) return;
        if (currentTarget != null) targetDistance = Planar(gameObject.Position, currentTarget.Position);
        float s = StandDistance();
        bool melee = property.isMelee;
        if (melee && status == CharStatus.ATTACK && s <= targetDistance) status = CharStatus.RUN;
        if (melee && (status == CharStatus.RUN || status == CharStatus.DONOTHING))
        {
            rb?.ReleasePosition();
            move(movement);
            if (StandDistance() > targetDistance)
            {
                status = CharStatus.ATTACK;
                charAnim?.restartCR();
            }
            return;
        }
        if (!melee && (status == CharStatus.RUN || status == CharStatus.DONOTHING))
        {
            status = CharStatus.ATTACK;
            return;
        }
        rb?.FreezePosition();
    }

    float StandDistance()
    {
        var t = currentTarget;
        return t != null && TargetAI(t)?.defaultProperty.isBase == true ? property!.standDistanceBase : property!.standDistance;
    }

    // The unit component of the target, looked up again only when the target changes or that component is destroyed:
    // components are only ever added after the others, so an object's first one of a kind stays first until then.
    ParentAI? TargetAI(SceneObject target)
    {
        var ai = targetAI;
        if (ai == null || ai.gameObject != target || ai.IsDestroyed) targetAI = ai = Of(target);
        return ai;
    }

    /// <summary>One physics step of walking along <paramref name="direction"/>.</summary>
    public void move(Vector2 direction)
    {
        var p = gameObject.Position;
        var to = new Vector2(p.X, p.Y) + property!.moveSpeed * direction * GameClock.FixedDeltaTime;
        if (rb != null) rb.MoveTo(to);
        else gameObject.Position = new Vector3(to, p.Z);
    }

    /// <inheritdoc/>
    public void OnTriggerEnter(Collider2D other) => collisionProcess(other);

    /// <summary>A contact with a projectile, explosion or blade of the player becomes a hit.</summary>
    public void collisionProcess(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var gm = GlobalManager.instance;
        if (gm == null || gm.gameState != GlobalManager.GAME_STATE_LEVEL_STARTED) return;
        // Under the top bar an enemy cannot be seen, so shots pass it by until it walks out.
        if (outOfFight) return;
        try
        {
            var b = other.gameObject.GetComponent<BulletAI>() ?? throw new InvalidOperationException("no projectile");
            var kind = b.Kind;
            if ((kind & ProjectileKind.Bullet) != 0 && b.amIEnemy != amIEnemy) BulletContact(gm, b, kind);
            if ((kind & ProjectileKind.Explosion) != 0 && b.amIEnemy != amIEnemy) AreaContact(gm, b, other, false);
            if ((kind & ProjectileKind.Cutter) != 0 && b.amIEnemy != amIEnemy) AreaContact(gm, b, other, true);
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or ArgumentException)
        {
            Engine.Log.Write("Er: " + other.Tag);
        }
    }

    void BulletContact(GlobalManager gm, BulletAI b, ProjectileKind kind)
    {
        var hitter = b.hitter ?? throw new InvalidOperationException("no hitter");
        var p = Of(hitter)?.property ?? throw new InvalidOperationException("no stats");
        bool critical = gm.levelManager.IsCriticalHit(p.criticalHit);
        long id = cloneId;
        if (!b.hitHistory.Contains(id))
        {
            getHit(hitter, critical);
            b.addToHitHistory(id);
        }
        var bp = b.gameObject.Position;
        int d = (int)MathF.Floor(p.attack) * (critical ? 2 : 1);
        var em = gm.effectManager;
        em.GetEffect(EffectManager.HIT_EFFECT, bp, 0f);
        em.ShowDamage(gameObject, bp, Math.Max(1, d), critical);
        if ((kind & ProjectileKind.Bomb) != 0)
        {
            em.GetEffect(EffectManager.DESTROY_EFFECT, gameObject.Position, 0f);
            gm.weaponManager.createBombExplotion(hitter, bp);
        }
        if (b.hitHistory.Count > p.penetrate) gm.bulletManager.releaseBullet(b.type, b.gameObject);
    }

    void AreaContact(GlobalManager gm, BulletAI b, Collider2D other, bool cutter)
    {
        var hitter = b.hitter ?? throw new InvalidOperationException("no hitter");
        var p = Of(hitter)?.property ?? throw new InvalidOperationException("no stats");
        bool critical = gm.levelManager.IsCriticalHit(p.criticalHit);
        if (hitHistory.Contains(b.bulletId)) return;
        var at = gameObject.Position;
        getHit(hitter, b.bulletId, critical);
        int d = (int)MathF.Floor(p.attack) * (critical ? 2 : 1);
        var em = gm.effectManager;
        var cp = other.gameObject.Position;
        em.GetEffect(EffectManager.HIT_EFFECT, cp, 0f);
        em.ShowDamage(gameObject, at, d, critical);
        if (cutter) em.GetEffect(EffectManager.HIT_EFFECT, cp, 0f);
    }
}
