using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Level;

/// <summary>Pools of inactive enemies by id, the enemies on the field, and their hand-out and return.</summary>
public sealed class EnemyManager : Component
{
    /// <summary>One enemy kind: its id and template.</summary>
    public sealed class Enemy
    {
        /// <summary>The enemy id; equals the id of the template's stat record.</summary>
        public int id;

        /// <summary>The template copies are built from.</summary>
        public Template? enemyTemplate;
    }

    /// <summary>Enemies on the field, in the order they were handed out.</summary>
    public List<SceneObject> activeEnemies = new();

    /// <summary>Its children are the spawn points.</summary>
    public SceneObject? enemySpawnPoints;

    /// <summary>Parent of every enemy object.</summary>
    public SceneObject? enemyContainer;

    /// <summary>Enemy id to template.</summary>
    public Dictionary<int, Template> enemyTemplateMap = new();

    /// <summary>One record per enemy kind.</summary>
    public List<Enemy> enemyTemplates = new();

    /// <summary>Enemy id to record.</summary>
    public Dictionary<int, Enemy> enemyRecords = new();

    /// <summary>Enemy id to inactive enemies ready for use.</summary>
    public Dictionary<int, Queue<SceneObject>> enemyPools = new();

    /// <summary>Inactive copies created per kind at start.</summary>
    public int initialPoolSize = 5;

    /// <summary>Builds the pools.</summary>
    public void init() => InitializeEnemyPools();

    /// <summary>Builds the pools: <see cref="initialPoolSize"/> inactive copies of every kind.</summary>
    public void InitializeEnemyPools()
    {
        try
        {
            foreach (var rec in enemyTemplates)
            {
                if (rec.enemyTemplate == null) throw new InvalidOperationException("Enemy " + rec.id + " has no template");
                enemyTemplateMap.Add(rec.id, rec.enemyTemplate);
                var queue = new Queue<SceneObject>();
                enemyPools.Add(rec.id, queue);
                enemyRecords.Add(rec.id, rec);
                for (int i = 0; i < initialPoolSize; i++)
                {
                    var obj = Create(rec.enemyTemplate);
                    obj.SetActive(false);
                    queue.Enqueue(obj);
                }
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Engine.Log.Error("Enemy pools: " + e.Message);
        }
    }

    SceneObject Create(Template template) => Engine.Instantiate(template, enemyContainer);

    /// <summary>An active enemy of the id at the position, or null when the id has no pool.</summary>
    public SceneObject? GetEnemy(int enemyId, Vector3 position, float rotation)
    {
        if (!enemyPools.TryGetValue(enemyId, out var pool))
        {
            Engine.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Enemy type {0} not found!", enemyId));
            return null;
        }
        var enemy = pool.Count == 0 ? Create(enemyTemplateMap[enemyId]) : pool.Dequeue();
        enemy.Position = position;
        enemy.Rotation = rotation;
        enemy.SetActive(true);
        (enemy.GetComponent<MainEAI>())?.init();
        activeEnemies.Remove(enemy);
        activeEnemies.Add(enemy);
        return enemy;
    }

    /// <summary>Puts an enemy back into its pool; id -1 means it is not pooled.</summary>
    public void ReleaseEnemy(int enemyId, SceneObject enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        if (enemyId == -1) return;
        if (enemyPools.TryGetValue(enemyId, out var pool))
        {
            enemy.SetActive(false);
            activeEnemies.Remove(enemy);
            if (!pool.Contains(enemy)) pool.Enqueue(enemy);
            return;
        }
        Engine.Log.Write("*****Enemy type  not found! " + enemyId);
    }

    /// <summary>Every enemy on the field goes back to its pool.</summary>
    public void clearActiveEnemies()
    {
        try
        {
            foreach (var e in activeEnemies.ToArray())
            {
                ReleaseEnemy(ParentAI.Of(e)?.defaultProperty.id ?? -1, e);
            }
        }
        catch (Exception ex)
        {
            Engine.Log.Write("***clearActiveEnemies Err: " + ex);
        }
    }
}
