using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Gravelon.Game;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Storage;

namespace Gravelon.Bench;

/// <summary>
/// The whole game in a crowded level, headless: 500 enemies walking to the base, the main gun firing every physics
/// step, 300 projectiles and 200 effects kept alive, optionally with the four other weapons fighting too. Times
/// whole frames and counts the bytes each frame allocates once the pools have grown to the crowd, in the update and,
/// apart, in a drawing pass with a painter that draws nothing.
/// </summary>
public sealed class LevelStress : IDisposable
{
    public const int Enemies = 500, Projectiles = 300, Effects = 200;

    readonly GameSession game;
    readonly GlobalManager gm;
    readonly Random rnd = new(11);
    readonly SceneObject gun;

    public LevelStress(bool allWeapons)
    {
        var store = new MemorySettingsStore();
        store.SetInt("sessionStart", 3);
        store.SetInt("sessionStartVersioned1", 3);
        game = GameSession.Start(new GameOptions { InMemoryStore = true, Store = store, Seed = 5, EchoLog = false, LogToFile = false });
        gm = game.Controller;
        game.RunFor(4.2f);
        var wm = gm.weaponManager;
        wm.myForces = new List<SceneObject>();
        wm.addBaseToMyForces();
        wm.addWeaponToLevel(1);
        gun = wm.getWeaponObject(1)!;
        gun.Position = wm.mainWeaponPoint!.Position;
        var p = ParentAI.Of(gun)!.property!;
        // The main gun at its fastest: a shot every physics step, turning at once.
        p.timeBetweenShots = 0.02f;
        p.rotSpeed = 100000;
        if (allWeapons)
        {
            for (int id = 2; id <= 5; id++) wm.addWeaponToLevel(id);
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
        while (em.activeEnemies.Count < Enemies)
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

    /// <summary>One headless frame.</summary>
    public void Frame() => game.Frame(GameSession.HeadlessFrameTime);

    public int Kills => (int)gm.levelManager.waveDestroyedEnemyCount;

    public void Dispose() => game.Dispose();

    /// <summary>Warms the pools, then measures frames; prints one line.</summary>
    public static void Run(bool allWeapons, int frames, int warmUp)
    {
        using var s = new LevelStress(allWeapons);
        var pass = new DrawingPass();
        for (int i = 0; i < warmUp; i++)
        {
            s.TopUp();
            s.Frame();
            pass.Draw(s.game.Engine);
        }
        var times = new double[frames];
        long bytes = 0, worstBytes = 0, allocFrames = 0, drawBytes = 0;
        int kills0 = s.Kills;
        for (int i = 0; i < frames; i++)
        {
            s.TopUp();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            s.Frame();
            long t1 = Stopwatch.GetTimestamp();
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            bytes += b;
            worstBytes = Math.Max(worstBytes, b);
            if (b > 0) allocFrames++;
            times[i] = (t1 - t0) * 1e3 / Stopwatch.Frequency;
            drawBytes += pass.Draw(s.game.Engine);
        }
        Array.Sort(times);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0,-12} {1,9:F3} {2,7:F3} {3,7:F3} {4,12:F0} {5,12} {6,13:P0} {7,8:F1} {8,13:F0}",
            allWeapons ? "all five" : "main gun", times[frames / 2], times[(int)(frames * 0.99)], times[^1],
            (double)bytes / frames, worstBytes, (double)allocFrames / frames, (double)(s.Kills - kills0) / frames * 60, (double)drawBytes / frames));
    }
}
