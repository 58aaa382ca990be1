using System.Numerics;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>Pools of projectiles by kind.</summary>
public sealed class BulletManager : Component
{
    /// <summary>The main gun's bullet.</summary>
    public const int BULLET_TYPE_CANNON = 1;

    /// <summary>A shotgun pellet.</summary>
    public const int BULLET_TYPE_SHOTGUN = 2;

    /// <summary>A bomb explosion.</summary>
    public const int BULLET_TYPE_EXPLOTION = 4;

    /// <summary>Builds the pools at start-up.</summary>
    public void initializeBulletPools()
    {
    }

    /// <summary>A projectile of the kind at the position, or null.</summary>
    public SceneObject? getBullet(int bulletType, Vector3 position, float rotation)
    {
        _ = bulletType;
        _ = position;
        _ = rotation;
        return null;
    }

    /// <summary>Returns a projectile to its pool.</summary>
    public void releaseBullet(int bulletType, SceneObject bullet)
    {
        _ = bulletType;
        _ = bullet;
    }

    /// <summary>Returns every projectile.</summary>
    public void clearBullets()
    {
    }
}
