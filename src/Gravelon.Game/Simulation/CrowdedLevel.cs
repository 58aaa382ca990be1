using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Simulation;

/// <summary>
/// A level turned into a crowd, for measuring: 500 enemies (or as many as asked) walking to the base, the main gun firing every physics
/// step, 300 projectiles and 200 effects kept alive, optionally with every other weapon of the roster fighting too. The
/// headless bench and the window's <c>frames --stress</c> build the same crowd with it.
/// </summary>
public sealed class CrowdedLevel
{
    public const int Enemies = 500, Projectiles = 300, Effects = 200;

    /// <summary>Most enemies a crowd may be asked for (the pools grow to it).</summary>
    public const int MaxEnemies = 20_000;

    /// <summary>Game seconds a fresh session needs to be in its first level.</summary>
    public const float LevelStartsBy = 4.2f;

    readonly GlobalManager gm;
    readonly Random rnd = new(11);
    readonly SceneObject gun;

    /// <summary>Enemies kept walking.</summary>
    public int EnemyCount { get; }

    /// <summary>Turns the level the session is playing into the crowd (call once the level has started).</summary>
    public CrowdedLevel(GameSession game, bool allWeapons, int enemies = Enemies)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentOutOfRangeException.ThrowIfLessThan(enemies, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(enemies, MaxEnemies);
        EnemyCount = enemies;
        gm = game.Controller;
        var wm = gm.weaponManager;
        wm.myForces = new List<SceneObject>();
        wm.addBaseToMyForces();
        // The level has taken the main gun in already; taking it twice would give it a second bar slot and leave the
        // last weapon without one.
        if (!wm.activeWeapons.Exists(w => w.id == 1)) wm.addWeaponToLevel(1);
        gun = wm.getWeaponObject(1)!;
        gun.Position = wm.mainWeaponPoint!.Position;
        var p = ParentAI.Of(gun)!.property!;
        // The main gun at its fastest: a shot every physics step, turning at once.
        p.timeBetweenShots = 0.02f;
        p.rotSpeed = 100000;
        if (allWeapons)
        {
            for (int i = 1; i < wm.defaultWeapons.Count && i <= wm.weaponSlots.Count; i++) wm.addWeaponToLevel(wm.defaultWeapons[i].id);
        }
        wm.setStartupHealth();
        wm.health = wm.startUpHealth = 1e12f;
        gm.levelManager.currentWaveEnemyCount = float.MaxValue;
        gm.gameState = GlobalManager.GAME_STATE_LEVEL_STARTED;
    }

    /// <summary>Keeps the crowd at its size: new enemies at the top, projectiles from the bottom, sparks and numbers.</summary>
    public void TopUp()
    {
        var em = gm.enemyManager;
        while (em.activeEnemies.Count < EnemyCount)
        {
            var at = new Vector3((float)(rnd.NextDouble() * 5.2 - 2.6), (float)(rnd.NextDouble() * 3 + 2), 0);
            if (em.GetEnemy(rnd.Next(0, 7), at, 0f) == null) break;
        }
        int bullets = Active(gm.bulletManager.bulletContainer!);
        for (; bullets < Projectiles; bullets++)
        {
            var at = new Vector3((float)(rnd.NextDouble() * 5.2 - 2.6), -4.5f, 0);
            var b = gm.bulletManager.getBullet(BulletManager.BULLET_TYPE_CANNON, at, 0f);
            if (b == null) break;
            var ai = b.GetComponent<BulletAI>()!;
            ai.direction = Vector3.Normalize(new Vector3((float)(rnd.NextDouble() - 0.5) * 0.4f, 1, 0));
            ai.speed = 4;
            ai.amIEnemy = false;
            ai.hitter = gun;
            ai.owner = gm.weaponManager.baseCircle;
        }
        int effects = Active(gm.effectManager.effectContainer!);
        for (; effects < Effects; effects++)
        {
            var at = new Vector3((float)(rnd.NextDouble() * 5.2 - 2.6), (float)(rnd.NextDouble() * 8 - 4), 0);
            gm.effectManager.GetEffect(effects % 2 == 0 ? EffectManager.HIT_EFFECT : EffectManager.DESTROY_EFFECT, at, 0f);
        }
    }

    static int Active(SceneObject container)
    {
        int n = 0;
        var c = container.Children;
        for (int i = 0; i < c.Count; i++)
        {
            if (c[i].ActiveSelf) n++;
        }
        return n;
    }

    /// <summary>Enemies destroyed in the level so far.</summary>
    public int Kills => (int)gm.levelManager.waveDestroyedEnemyCount;
}
