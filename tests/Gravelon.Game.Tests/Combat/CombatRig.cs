using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;
using Gravelon.Platform.Physics;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Tests.Combat;

/// <summary>
/// A whole game brought to the menu, then switched into play by hand: the base is the only friendly unit, the main
/// gun is in the level, and no wave generator runs, so a test places every enemy itself.
/// </summary>
internal sealed class CombatRig : IDisposable
{
    public GameSession Game { get; }
    public GlobalManager Gm => Game.Controller;
    public WeaponManager Weapons => Gm.weaponManager;
    public SceneObject Gun => Weapons.getWeaponObject(1)!;
    public WeaponAI GunAI => Gun.GetComponent<WeaponAI>()!;
    public SceneObject Base => Weapons.baseCircle!;

    public CombatRig(bool withGun = true)
    {
        Game = GameFactory.Start(GameFactory.ReturningPlayer());
        Game.RunFor(4.2f);
        var wm = Weapons;
        wm.myForces = new List<SceneObject>();
        wm.addBaseToMyForces();
        if (withGun)
        {
            wm.addWeaponToLevel(1);
            Gun.Position = wm.mainWeaponPoint!.Position;
            Gun.LocalRotation = 90f;
        }
        wm.setStartupHealth();
        // No wave is being counted, so no card offer interrupts a test.
        Gm.levelManager.currentWaveEnemyCount = float.MaxValue;
        Gm.gameState = GlobalManager.GAME_STATE_LEVEL_STARTED;
    }

    /// <summary>An enemy of the kind handed out by the pool at a place.</summary>
    public EnemyAI Spawn(int id, Vector2 at)
    {
        var e = Gm.enemyManager.GetEnemy(id, new Vector3(at, 0), 0f)!;
        return e.GetComponent<EnemyAI>()!;
    }

    /// <summary>A projectile of the main gun, as the gun hands it out, at a place.</summary>
    public BulletAI Bullet(Vector2 at, int kind = BulletManager.BULLET_TYPE_CANNON)
    {
        var b = Gm.bulletManager.getBullet(kind, new Vector3(at, 0), 0f)!.GetComponent<BulletAI>()!;
        b.hitter = Gun;
        b.amIEnemy = false;
        b.speed = 0;
        return b;
    }

    public static Collider2D ColliderOf(Component c) => c.gameObject.GetComponent<Collider2D>()!;

    public void Run(float seconds) => Game.RunFor(seconds);

    public void Dispose() => Game.Dispose();
}
