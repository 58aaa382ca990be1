/*
 * Times the engine's frame loop alone, without the game, on a test engine filled with ticking
 * objects and waiting delayed calls. Run builds the scene under one root, runs 600 untimed frames,
 * then times every frame and the whole loop. Every frame gets the same fixed step, so the
 * simulated work does not depend on how fast the machine is.
 */
using System.Diagnostics;
using System.Numerics;
using Gravelon.Platform;
using Gravelon.Platform.Scene;

namespace Gravelon.Bench;

/// <summary>The headless frame loop under load: active scene objects with frame ticks and pending delayed calls.</summary>
public static class LoopBench
{
    /// <summary>
    /// Writes both rotation and position on each tick, so a frame pays for transform changes as
    /// well as for the callback.
    /// </summary>
    sealed class Spinner : Component
    {
        protected override void Update()
        {
            var o = gameObject;
            o.LocalRotation += 90f * Engine.Clock.DeltaTime;
            o.LocalPosition += new Vector3(0, 0.001f, 0);
        }
    }

    /// <summary>Runs the loop with <paramref name="objects"/> ticking objects and <paramref name="pending"/> delayed calls that never come due, and prints the figures.</summary>
    public static void Run(int objects = 1000, int pending = 1000, int frames = 20000)
    {
        var engine = Engine.CreateForTests();
        var root = engine.CreateObject("root");
        for (int i = 0; i < objects; i++) root.CreateChild("o" + i).AddComponent<Spinner>();
        // The delay outlasts the run: with the defaults, 20,600 frames of 1/60 add up to about
        // 343, far below 1,000,000. The flag alternates so that both kinds are pending.
        for (int i = 0; i < pending; i++) engine.Routines.Start(Platform.Timing.Routine.Delayed(1e6f, i % 2 == 0, static () => { }), root);
        const float dt = 1f / 60f;
        for (int i = 0; i < 600; i++) engine.Frame(dt);
        var times = new double[frames];
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.Frame(dt);
            times[i] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
        }
        // Covers the whole loop, including the timestamp reads, so the rate comes from total time
        // and not from the median.
        double seconds = (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;
        double bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)frames;
        Array.Sort(times);
        Console.WriteLine($"headless loop: {objects} ticking objects, {engine.Routines.Count} pending delayed calls, {frames} frames");
        Console.WriteLine($"  frames per second: {frames / seconds:F0}");
        Console.WriteLine($"  frame time median {times[frames / 2]:F1} us, p99 {times[(int)(frames * 0.99)]:F1} us");
        Console.WriteLine($"  bytes allocated per frame: {bytesPerFrame:F2}");
    }
}
