using System.Numerics;
using Gravelon.Platform;
using Gravelon.Platform.Physics;
using Gravelon.Platform.Scene;

namespace Gravelon.Bench;

/// <summary>
/// A crowded level as the physics sees it: 500 enemies (trigger circles of radius 0.3) walking down a
/// 5.6 x 10 field and coming back at the top, 300 small fast bullets leaving the base and returning to their
/// pool at the edges, 200 effect objects without colliders, and 60 ray casts per step from the base.
/// </summary>
public sealed class PhysicsScene
{
    const float Width = 5.6f;
    const float Height = 10f;
    const float Dt = 0.02f;

    readonly Engine engine = Engine.CreateForTests();
    readonly SceneObject[] enemies;
    readonly SceneObject[] bullets;
    readonly Vector2[] bulletVelocity;
    readonly SceneObject[] effects;
    readonly Vector2[] rayDirections = new Vector2[60];
    readonly List<RaycastHit> hits = new(64);
    readonly Func<Collider2D, bool> enemiesOnly = static c => c.Tag == "enemy";
    readonly Random rng = new(12345);
    readonly Vector2 basePoint = new(Width / 2, 0.5f);

    /// <summary>Contacts heard since the start.</summary>
    public long Contacts;

    /// <summary>Ray hits found since the start.</summary>
    public long RayHits;

    public PhysicsWorld World => engine.Physics;

    public PhysicsScene(PhysicsBackend backend, bool enemiesMeetEnemies, int enemyCount = 500, int bulletCount = 300, int effectCount = 200)
    {
        World.Backend = backend;
        if (!enemiesMeetEnemies) World.SetLayerContacts(1, 1, false);
        var root = engine.CreateObject("level");
        enemies = new SceneObject[enemyCount];
        for (int i = 0; i < enemyCount; i++)
        {
            var e = root.CreateChild("enemy" + i);
            e.Tag = "enemy";
            e.LocalPosition = new Vector3(Next(0, Width), Next(1, Height), 0);
            e.AddComponent<Body2D>();
            var c = e.AddComponent(new Collider2D { Radius = 0.3f, IsTrigger = true, Layer = 1 });
            c.TriggerEntered += _ => Contacts++;
            enemies[i] = e;
        }
        bullets = new SceneObject[bulletCount];
        bulletVelocity = new Vector2[bulletCount];
        for (int i = 0; i < bulletCount; i++)
        {
            var b = root.CreateChild("bullet" + i);
            b.Tag = "bullet";
            b.LocalScale = new Vector3(0.5f, 0.5f, 1);
            b.AddComponent(new Collider2D { Radius = 0.12f, IsTrigger = true, Layer = 2 });
            Launch(i);
            // Spread the bullets over their flight so the field is full from the first step.
            var p = b.LocalPosition;
            float ahead = Next(0, 0.8f);
            b.LocalPosition = p + new Vector3(bulletVelocity[i] * ahead, 0);
            bullets[i] = b;
        }
        effects = new SceneObject[effectCount];
        for (int i = 0; i < effectCount; i++)
        {
            var fx = root.CreateChild("effect" + i);
            fx.LocalPosition = new Vector3(Next(0, Width), Next(0, Height), 0);
            effects[i] = fx;
        }
        for (int i = 0; i < rayDirections.Length; i++)
        {
            float a = MathF.PI * (0.1f + 0.8f * i / (rayDirections.Length - 1));
            rayDirections[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    float Next(float min, float max) => min + (float)rng.NextDouble() * (max - min);

    void Launch(int i)
    {
        float a = Next(0.15f, 0.85f) * MathF.PI;
        bulletVelocity[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 15f;
        if (bullets != null && bullets[i] != null) bullets[i].LocalPosition = new Vector3(basePoint, 0);
    }

    /// <summary>What the game does between two steps: enemies walk, bullets fly and go back to the pool, effects drift.</summary>
    public void MoveEverything()
    {
        for (int i = 0; i < enemies.Length; i++)
        {
            var e = enemies[i];
            var body = e.GetComponent<Body2D>()!;
            var p = body.Position;
            if (p.Y < 0.5f)
            {
                // Killed at the base and handed out again at the top by the pool.
                e.SetActive(false);
                body.MoveTo(new Vector2(p.X, Height));
                e.SetActive(true);
            }
            else
            {
                body.MoveTo(p + new Vector2(0, -0.6f * Dt));
            }
        }
        for (int i = 0; i < bullets.Length; i++)
        {
            var b = bullets[i];
            var p = b.LocalPosition + new Vector3(bulletVelocity[i] * Dt, 0);
            if (p.X < 0 || p.X > Width || p.Y > Height)
            {
                b.SetActive(false);
                Launch(i);
                b.SetActive(true);
            }
            else
            {
                b.LocalPosition = p;
            }
        }
        for (int i = 0; i < effects.Length; i++)
        {
            var fx = effects[i];
            fx.LocalPosition += new Vector3(0, 0.01f, 0);
        }
    }

    /// <summary>One physics step and the step's ray casts (half nearest-hit, half all-hits, no length limit).</summary>
    public void StepPhysics()
    {
        World.Step(Dt);
        CastRays();
    }

    /// <summary>The step's ray casts alone.</summary>
    public void CastRays()
    {
        for (int i = 0; i < rayDirections.Length; i++)
        {
            if ((i & 1) == 0)
            {
                if (World.Raycast(basePoint, rayDirections[i], float.PositiveInfinity, enemiesOnly) != null) RayHits++;
            }
            else
            {
                RayHits += World.RaycastAll(basePoint, rayDirections[i], float.PositiveInfinity, hits);
            }
        }
    }
}
