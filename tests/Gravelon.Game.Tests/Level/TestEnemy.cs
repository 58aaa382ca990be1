using Gravelon.Game.Combat;
using Gravelon.Game.Level;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Tests.Level;

/// <summary>An enemy that stands still: level tests count and release it by hand.</summary>
internal sealed class TestEnemy : MainEAI
{
    public int inits;

    public override void init()
    {
        base.init();
        inits++;
    }

    /// <summary>Replaces the authored enemy kinds by still ones with the given ids.</summary>
    public static void UseStillEnemies(SceneObject root, params int[] ids)
    {
        var em = root.GetComponent<EnemyManager>()!;
        em.enemyTemplates = ids.Select(id => new EnemyManager.Enemy
        {
            id = id,
            enemyTemplate = new Template("enemy-" + id, o => o.AddComponent<TestEnemy>().defaultProperty = new Property { id = id, health = 10 }),
        }).ToList();
    }

    public static readonly int[] AllIds = { 0, 1, 2, 3, 4, 5, 6, 1000, 1001, 1002, 1003, 1005 };
}
