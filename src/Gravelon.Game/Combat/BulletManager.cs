using System.Globalization;
using System.Numerics;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>Pools of projectiles by kind, made at start-up and recycled.</summary>
public sealed class BulletManager : Component
{
    /// <summary>The main gun's bullet.</summary>
    public const int BULLET_TYPE_CANNON = 1;

    /// <summary>A shotgun pellet.</summary>
    public const int BULLET_TYPE_SHOTGUN = 2;

    /// <summary>A bomb explosion.</summary>
    public const int BULLET_TYPE_EXPLOTION = 4;

    /// <summary>A bomb, which bursts into an explosion on the first enemy it strikes.</summary>
    public const int BULLET_TYPE_BOMB = 6;

    /// <summary>The kind that carries a trail cleared on every return.</summary>
    public const int BULLET_TYPE_TRAIL = 7;

    /// <summary>A cutter blade; it is the kind with a trail.</summary>
    public const int BULLET_TYPE_CUTTER = BULLET_TYPE_TRAIL;

    /// <summary>One projectile template.</summary>
    public sealed class Bullet
    {
        /// <summary>The kind.</summary>
        public int id;

        /// <summary>The template.</summary>
        public Template? bulletTemplate;

        /// <summary>Uniform scale of the instances made at start-up.</summary>
        public float startSize = 1f;
    }

    /// <summary>The projectile templates.</summary>
    public List<Bullet> bulletTemplates = new();

    /// <summary>Kind to queue of projectiles.</summary>
    public Dictionary<int, Queue<SceneObject>> bulletPools = new();

    /// <summary>Kind to template.</summary>
    public Dictionary<int, Template> bulletTemplateMap = new();

    /// <summary>Instances made per kind at start-up.</summary>
    public int initialPoolSize = 10;

    /// <summary>Parent of every pooled projectile.</summary>
    public SceneObject? bulletContainer;

    /// <summary>Builds the pools.</summary>
    public void init() => initializeBulletPools();

    /// <summary>Builds the pools: <see cref="initialPoolSize"/> inactive instances of every kind.</summary>
    public void initializeBulletPools()
    {
        foreach (var b in bulletTemplates)
        {
            if (b.bulletTemplate == null) continue;
            bulletTemplateMap[b.id] = b.bulletTemplate;
            var queue = new Queue<SceneObject>(initialPoolSize * 2);
            bulletPools[b.id] = queue;
            for (int i = 0; i < initialPoolSize; i++)
            {
                var obj = Engine.Instantiate(b.bulletTemplate, bulletContainer);
                obj.SetActive(false);
                obj.LocalScale = new Vector3(b.startSize);
                queue.Enqueue(obj);
            }
        }
    }

    /// <summary>An active projectile of the kind at the position, or null when the kind has no pool.</summary>
    public SceneObject? getBullet(int bulletType, Vector3 position, float rotation)
    {
        if (!bulletPools.TryGetValue(bulletType, out var queue))
        {
            Engine.Log.Error(string.Format(CultureInfo.InvariantCulture, "Bullet type {0} not found!", bulletType));
            return null;
        }
        SceneObject? found = null;
        int n = queue.Count;
        while (n > 0)
        {
            var obj = queue.Dequeue();
            if (!obj.ActiveSelf)
            {
                found = obj;
                break;
            }
            queue.Enqueue(obj);
            n--;
        }
        found ??= Engine.Instantiate(bulletTemplateMap[bulletType], bulletContainer);
        var ai = found.GetComponent<BulletAI>();
        ai?.initHitHistory();
        found.Position = position;
        found.Rotation = rotation;
        found.GetComponent<BulletView>()?.ClearTrail();
        found.SetActive(true);
        return found;
    }

    /// <summary>
    /// Takes a projectile of the kind from its pool at <paramref name="position"/> and launches it for the player: its
    /// direction and speed, no hits yet, its owner and hitter, a fresh identity when asked (an explosion, a pellet
    /// that is told apart from the others), the caller's own set-up, then switched on. Null when the pool gives none.
    /// </summary>
    public BulletAI? launch(int bulletType, Vector3 position, Vector3 direction, float speed, SceneObject? owner, SceneObject hitter, bool freshIdentity = false, Action<BulletAI>? prepare = null)
    {
        var bullet = getBullet(bulletType, new Vector3(position.X, position.Y, 0), 0f);
        if (bullet == null) return null;
        var ai = bullet.GetComponent<BulletAI>()!;
        ai.direction = direction;
        ai.hitCount = 0;
        ai.amIEnemy = false;
        ai.speed = speed;
        ai.owner = owner;
        ai.hitter = hitter;
        if (freshIdentity) ai.bulletId = Core.GlobalManager.instance!.nanoTime();
        prepare?.Invoke(ai);
        bullet.SetActive(true);
        return ai;
    }

    /// <summary>Returns a projectile to its pool; kind -1 is not pooled. A projectile is queued once however often it is returned.</summary>
    public void releaseBullet(int bulletType, SceneObject bullet)
    {
        ArgumentNullException.ThrowIfNull(bullet);
        if (bulletType == -1) return;
        if (!bulletPools.TryGetValue(bulletType, out var queue))
        {
            Engine.Log.Error(string.Format(CultureInfo.InvariantCulture, "Bullet type {0} not found!", bulletType));
            return;
        }
        bool wasActive = bullet.ActiveSelf;
        bullet.SetActive(false);
        // An object that was already off is normally waiting in the queue; queue it again only if it is not.
        if (wasActive || !queue.Contains(bullet)) queue.Enqueue(bullet);
        if (bulletType == BULLET_TYPE_TRAIL) bullet.GetComponent<BulletView>()?.ClearTrail();
    }

    /// <summary>Returns every projectile under the container with its own kind.</summary>
    public void clearBullets()
    {
        try
        {
            if (bulletContainer == null) return;
            for (int i = 0; i < bulletContainer.Children.Count; i++)
            {
                var child = bulletContainer.GetChild(i);
                releaseBullet(child.GetComponent<BulletAI>()?.type ?? -1, child);
            }
        }
        catch (Exception e)
        {
            Engine.Log.Write(e.ToString());
        }
    }
}
