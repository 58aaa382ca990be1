/*
 * Checks where enemies enter and how their objects are reused. The spawn point manager hands out
 * points that then rest for a cooldown, and the enemy manager lends enemies from one pool per id,
 * lists them as active and takes them back on release. The tests call both directly, with still
 * enemies for ids 0 and 1000, so only the test changes the pools.
 */
using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Game.Level;

namespace Gravelon.Game.Tests.Level;

public class PoolAndSpawnTests
{
    static GameSession Menu(Action<Platform.Scene.SceneObject>? extra = null) =>
        GameFactory.Start(GameFactory.ReturningPlayer(), configure: root =>
        {
            TestEnemy.UseStillEnemies(root, 0, 1000);
            extra?.Invoke(root);
        });

    [Fact]
    public void Three_points_and_a_group_of_five_enter_at_one_two_three_one_one_and_rest_fifty_seconds()
    {
        using var game = Menu(root => root.GetComponent<SpawnPointManager>()!.cooldownDuration = 50f);
        var gm = game.Controller;
        var points = gm.enemyManager.enemySpawnPoints!;
        while (points.Children.Count > 3) points.Children[^1].Destroy();
        game.RunFor(0.1f);
        var sp = gm.spawnPointManager;
        Assert.Equal(3, sp.spawnPoints.Count);
        var order = Enumerable.Range(0, 5).Select(_ => sp.GetSpawnPoint()!.Name).ToArray();
        // All five requests fall within one cooldown. The first three use up the points, and the
        // other two fall back to point-1, each with a log line.
        Assert.Equal(new[] { "point-1", "point-2", "point-3", "point-1", "point-1" }, order);
        Assert.Equal(2, game.Engine.Log.Lines.Count(l => l.Contains("No available spawn points!")));
        game.RunFor(49.8f);
        Assert.Equal("point-1", sp.GetSpawnPoint()!.Name);
        Assert.Equal(3, game.Engine.Log.Lines.Count(l => l.Contains("No available spawn points!")));
        game.RunFor(0.3f);
        // At 50.1 s all three are free again. Point-1 comes first although it was handed out as a
        // fallback 0.3 s earlier, so a fallback does not restart the rest.
        Assert.Equal(new[] { "point-1", "point-2", "point-3" }, Enumerable.Range(0, 3).Select(_ => sp.GetSpawnPoint()!.Name));
    }

    [Fact]
    public void Pools_grow_without_bound_and_keep_what_they_grew()
    {
        using var game = Menu();
        var em = game.Controller.enemyManager;
        Assert.Equal(5, em.enemyPools[0].Count);
        // The pool starts with five, so the sixth request has to create a new enemy, which stays
        // in the pool after release and makes it six.
        var handed = Enumerable.Range(0, 6).Select(_ => em.GetEnemy(0, new Vector3(1, 2, 0), 0f)!).ToList();
        Assert.Equal(6, handed.Distinct().Count());
        Assert.All(handed, e => Assert.True(e.ActiveInHierarchy));
        Assert.Equal(new Vector3(1, 2, 0), handed[0].Position);
        Assert.Equal(1, handed[0].GetComponent<TestEnemy>()!.inits);
        foreach (var e in handed) em.ReleaseEnemy(0, e);
        Assert.Equal(6, em.enemyPools[0].Count);
        Assert.Empty(em.activeEnemies);
    }

    [Fact]
    public void Releasing_twice_does_not_put_an_enemy_in_the_pool_twice()
    {
        using var game = Menu();
        var em = game.Controller.enemyManager;
        var e = em.GetEnemy(0, Vector3.Zero, 0f)!;
        em.ReleaseEnemy(0, e);
        em.ReleaseEnemy(0, e);
        Assert.Equal(5, em.enemyPools[0].Count);
        // With the same enemy in the pool twice, these two requests could return one object for
        // two enemies on the field.
        var a = em.GetEnemy(0, Vector3.Zero, 0f);
        var b = em.GetEnemy(0, Vector3.Zero, 0f);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void Release_with_id_minus_one_leaves_the_enemy_and_clearing_returns_every_enemy()
    {
        using var game = Menu();
        var em = game.Controller.enemyManager;
        var a = em.GetEnemy(0, Vector3.Zero, 0f)!;
        var boss = em.GetEnemy(1000, Vector3.Zero, 0f)!;
        // The id -1 means no release at all: the enemy stays active and listed.
        em.ReleaseEnemy(-1, a);
        Assert.True(a.ActiveInHierarchy);
        Assert.Contains(a, em.activeEnemies);
        em.ReleaseEnemy(55, a);
        Assert.True(game.Engine.Log.Contains("*****Enemy type  not found! 55"));
        // Clearing needs no ids from the caller and must send each enemy to its own pool, so the
        // boss pool is back at five.
        em.clearActiveEnemies();
        Assert.Empty(em.activeEnemies);
        Assert.False(a.ActiveInHierarchy);
        Assert.False(boss.ActiveInHierarchy);
        Assert.Equal(5, em.enemyPools[1000].Count);
    }
}
