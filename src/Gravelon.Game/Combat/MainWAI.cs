using Gravelon.Game.Core;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Combat;

/// <summary>The base and every weapon of the player: working stats, the closest-enemy target and the reaction to a strike.</summary>
public abstract class MainWAI : ParentAI
{
    /// <summary>What the weapon is; its entry of <see cref="WeaponKinds"/> gives its sound.</summary>
    public WeaponKind kind;

    /// <summary>Game seconds a full target search is trusted while its result stays active.</summary>
    public const float TargetCacheSeconds = 2f;

    /// <summary>Result of the last full target search.</summary>
    public SceneObject? lastClosestObject;

    /// <summary>Game time of the last full target search.</summary>
    public float lastCalledTime = -2f;

    /// <summary>Distance found by the last full search (infinity when there was no enemy).</summary>
    public float lastClosestDistance;

    /// <summary>Enemies a beam weapon has admitted for damage since <see cref="init"/>.</summary>
    public HashSet<long> idSet = new();

    /// <summary>Reload bar of the weapon's bottom-bar slot.</summary>
    public Image? lockbar;

    /// <summary>Beam-time bar of the weapon's bottom-bar slot.</summary>
    public Image? duration;

    /// <summary>Shots fired in the current barrel cycle.</summary>
    public int shotCount;

    /// <summary>Enters play: a fresh working copy of the stats, the player's side, and the fire cycle may begin.</summary>
    public virtual void init()
    {
        property = new Property();
        property.UpdateFrom(defaultProperty);
        startFiring();
        amIEnemy = false;
        idSet.Clear();
        shotCount = 0;
    }

    /// <summary>Plays the sound of the weapon's kind, when the game has its sound manager.</summary>
    protected void playKindSound()
    {
        var sound = GlobalManager.instance?.soundManager;
        if (sound != null) WeaponKinds.Of(kind).PlaySound(sound);
    }

    /// <summary>Forgets the enemies a beam has admitted.</summary>
    public void clearIdSet() => idSet.Clear();

    /// <summary>The closest active enemy, searched at most every 2 s while the last one stays active.</summary>
    public SceneObject? getClosest()
    {
        float now = (float)Engine.Clock.Time;
        // A kept target is dropped as soon as it is out of the fight again (knockback can push it back under the bar).
        if (lastClosestObject != null && lastClosestObject.ActiveInHierarchy && now - lastCalledTime < TargetCacheSeconds
            && !PlayField.UnderTopBar(Engine.Camera, lastClosestObject.Position.Y))
        {
            return lastClosestObject;
        }
        var p = gameObject.Position;
        SceneObject? best = null;
        float bestDist = float.PositiveInfinity;
        var enemies = GlobalManager.instance?.enemyManager?.activeEnemies;
        if (enemies != null)
        {
            var camera = Engine.Camera;
            for (int i = 0; i < enemies.Count; i++)
            {
                var e = enemies[i];
                var q = e.Position;
                // Enemies still under the top bar are not fought yet.
                if (PlayField.UnderTopBar(camera, q.Y)) continue;
                float dx = q.X - p.X, dy = q.Y - p.Y;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < bestDist)
                {
                    bestDist = d;
                    best = e;
                }
            }
        }
        lastCalledTime = now;
        lastClosestObject = best;
        lastClosestDistance = bestDist;
        return best;
    }

    /// <summary>Chooses the target: none when <paramref name="noTarget"/> is set, else the closest active enemy.</summary>
    public void setTarget(bool noTarget)
    {
        if (noTarget)
        {
            currentTarget = null;
            return;
        }
        var t = getClosest();
        currentTarget = t != null && t.ActiveInHierarchy ? t : null;
    }

    /// <summary>
    /// The frame's targeting and turning of a weapon that does not follow the finger: chooses the target (none
    /// outside play), turns at most <c>rotSpeed</c> x frame time towards it along the shorter arc, and returns the
    /// angle to it measured before the turn (0 without a target).
    /// </summary>
    protected float trackTarget(Platform.Physics.Body2D? rb)
    {
        var gm = GlobalManager.instance;
        setTarget(gm == null || gm.gameState != GlobalManager.GAME_STATE_LEVEL_STARTED);
        if (currentTarget == null) return 0f;
        var tp = currentTarget.Position;
        var p = gameObject.Position;
        float target = MathF.Atan2(tp.Y - p.Y, tp.X - p.X) * (180f / MathF.PI);
        float r = rb?.Rotation ?? gameObject.Rotation;
        float delta = WeaponAI.ShortestDelta(r, target);
        float m = (property?.rotSpeed ?? 0f) * Engine.Clock.DeltaTime;
        float heading = WeaponAI.NextHeading(r, target, delta, m);
        if (rb != null) rb.RotateTo(heading);
        else gameObject.Rotation = heading;
        return MathF.Abs(delta);
    }

    /// <inheritdoc/>
    public override void hit(bool critical)
    {
        if (GlobalManager.instance?.gameState != GlobalManager.GAME_STATE_LEVEL_STARTED) return;
        var target = Of(currentTarget);
        target?.getHit(gameObject, critical);
    }

    /// <summary>Struck by an enemy: the unit shakes (the base less than a weapon); no health is lost here.</summary>
    public override void getHit(SceneObject hitter, bool critical)
    {
        if (GlobalManager.instance?.gameState != GlobalManager.GAME_STATE_LEVEL_STARTED) return;
        shake(0.08f, defaultProperty.isBase ? 0.06f : 0.1f);
    }
}
