/*
 * BenchmarkDotNet runs Step for all four combinations of backend and enemy contacts, each on its
 * own scene from Setup. The measured time includes moving the objects, not only the physics step
 * and rays.
 */
using BenchmarkDotNet.Attributes;
using Gravelon.Platform.Physics;

namespace Gravelon.Bench;

/// <summary>One physics step of the crowded level, with its ray casts, on each backend.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    PhysicsScene scene = null!;

    [Params(PhysicsBackend.Grid, PhysicsBackend.Aether)]
    public PhysicsBackend Backend { get; set; }

    [Params(true, false)]
    public bool EnemiesMeetEnemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        scene = new PhysicsScene(Backend, EnemiesMeetEnemies);
        // Unmeasured steps let the scene settle; its state then carries on from one Step call to
        // the next.
        for (int i = 0; i < 200; i++)
        {
            scene.MoveEverything();
            scene.StepPhysics();
        }
    }

    [Benchmark]
    public void Step()
    {
        scene.MoveEverything();
        scene.StepPhysics();
    }
}
