using Gravelon.Game.Core;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Level;

/// <summary>Where enemies enter: a fixed set of spawn points, each resting for a cooldown after use.</summary>
public sealed class SpawnPointManager : Component
{
    /// <summary>One spawn point.</summary>
    public sealed class SpawnPoint
    {
        /// <summary>The point's object.</summary>
        public SceneObject transform { get; }

        /// <summary>Game time of the last use.</summary>
        public float lastUsedTime = float.NegativeInfinity;

        /// <summary>1 for the first point, 2 for the second, ...</summary>
        public int id;

        readonly SpawnPointManager owner;

        internal SpawnPoint(SpawnPointManager owner, SceneObject transform, int id)
        {
            this.owner = owner;
            this.transform = transform;
            this.id = id;
        }

        /// <summary>True when the cooldown has passed.</summary>
        public bool IsAvailable() => (float)owner.Engine.Clock.Time - lastUsedTime >= owner.cooldownDuration;

        /// <summary>Records a use now.</summary>
        public void MarkAsUsed() => lastUsedTime = (float)owner.Engine.Clock.Time;
    }

    /// <summary>The spawn points in order.</summary>
    public List<SpawnPoint> spawnPoints = new();

    /// <summary>Game seconds a point rests after use.</summary>
    public float cooldownDuration = 50f;

    /// <summary>Builds the spawn points from the children of the enemy manager's spawn-point object.</summary>
    public void init()
    {
        var parent = GlobalManager.instance?.enemyManager.enemySpawnPoints;
        spawnPoints = new List<SpawnPoint>();
        if (parent != null)
        {
            int id = 1;
            foreach (var child in parent.Children) spawnPoints.Add(new SpawnPoint(this, child, id++));
        }
        Engine.Log.Write("Spawn Points: " + spawnPoints.Count);
    }

    /// <summary>The first available point (marked used), else the first point with a warning.</summary>
    public SceneObject? GetSpawnPoint()
    {
        foreach (var p in spawnPoints)
        {
            if (p.IsAvailable())
            {
                p.MarkAsUsed();
                return p.transform;
            }
        }
        Engine.Log.Write("No available spawn points!");
        return spawnPoints.Count > 0 ? spawnPoints[0].transform : null;
    }
}
