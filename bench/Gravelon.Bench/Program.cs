using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Running;
using Gravelon.Bench;
using Gravelon.Platform.Physics;

if (args.Contains("--focus"))
{
    FocusBench.Run(2000);
    return;
}

if (args.Contains("--level-stress"))
{
    int frames = 3000;
    var f = Array.IndexOf(args, "--frames");
    if (f >= 0 && f + 1 < args.Length) frames = int.Parse(args[f + 1], CultureInfo.InvariantCulture);
    // Enemies gather round the base for a long while, and with them the lunges, flashes and shakes under way at
    // once: the pools have grown to the crowd after some 6,000 frames.
    int warmUp = 6000;
    var w = Array.IndexOf(args, "--warm-up");
    if (w >= 0 && w + 1 < args.Length) warmUp = int.Parse(args[w + 1], CultureInfo.InvariantCulture);
    // --crowd 100,500,2000: the crowd's size in enemies, one run (all five weapons) per size, to see how the cost grows.
    int[]? sizes = null;
    var c = Array.IndexOf(args, "--crowd");
    if (c >= 0 && c + 1 < args.Length) sizes = args[c + 1].Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
    Console.WriteLine("Headless frames of a crowded level: " + (sizes == null ? LevelStress.Enemies.ToString(CultureInfo.InvariantCulture) : string.Join("/", sizes))
        + " enemies walking, the main gun firing every step, "
        + LevelStress.Projectiles + " projectiles and " + LevelStress.Effects + " effects alive; " + frames + " measured frames after " + warmUp + " warm-up frames");
    Console.WriteLine("enemies weapons      median-ms  p99-ms  max-ms  bytes/frame  worst-bytes  frames-alloc  kills/s  drawing-bytes");
    using var sampler = args.Contains("--alloc-types") ? new AllocationSampler() : null;
    if (sizes == null)
    {
        LevelStress.Run(false, frames, warmUp);
        LevelStress.Run(true, frames, warmUp);
    }
    else
    {
        foreach (int n in sizes) LevelStress.Run(true, frames, warmUp, n);
    }
    if (sampler != null)
    {
        Console.WriteLine("sampled allocations by type (bytes):");
        sampler.Print();
    }
    return;
}

if (args.Contains("--level-run"))
{
    // A real level played headless with random cards: the allocation a player's frame actually costs, in the update
    // and in the drawing pass (every drawable drawn with a painter that draws nothing), and the card offer on its own.
    using var levelSampler = args.Contains("--alloc-types") ? new AllocationSampler() : null;
    Console.WriteLine("level 7 twice: the first run of the process, then warm; bytes per frame over the whole level (pools growing included), then the same level played again in the same session");
    foreach (int level in new[] { 7, 3, 7 })
    {
        using var game = Gravelon.Game.GameSession.Start(new Gravelon.Game.GameOptions { InMemoryStore = true, Seed = 3, EchoLog = false, LogToFile = false });
        game.Controller.permData.increaseAndSaveSessionStarted(1);
        var pass = new DrawingPass();
        long drawBytes = 0, offerUpdate = 0, offerDraw = 0;
        int offerFrames = 0;
        var pick = Gravelon.Game.Simulation.CardPicker.For("random");
        var sim = new Gravelon.Game.Simulation.LevelSimulation
        {
            AfterFrame = g => drawBytes += pass.Draw(g.Engine),
            PickCard = g =>
            {
                // The first offer stays open for a while: its frames, update and drawing, once its cards are up.
                if (offerFrames == 0)
                {
                    for (int i = 0; i < 120; i++)
                    {
                        g.Frame(Gravelon.Game.GameSession.HeadlessFrameTime);
                        pass.Draw(g.Engine);
                    }
                    for (offerFrames = 0; offerFrames < 300; offerFrames++)
                    {
                        long u0 = GC.GetAllocatedBytesForCurrentThread();
                        g.Frame(Gravelon.Game.GameSession.HeadlessFrameTime);
                        offerUpdate += GC.GetAllocatedBytesForCurrentThread() - u0;
                        offerDraw += pass.Draw(g.Engine);
                    }
                }
                return pick(g);
            },
        };
        long before = GC.GetAllocatedBytesForCurrentThread();
        var r = sim.Run(game, level);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before - drawBytes - offerUpdate - offerDraw;
        Console.WriteLine($"level {level}: {r.result}, {r.frames} frames, {r.gameSeconds} game s in {r.wallSeconds} s ({r.speedup}x real time, drawing passes included); "
            + $"bytes per frame: update {bytes / (double)r.frames:F0}, drawing {drawBytes / (double)r.frames:F0}; "
            + $"card offer open: update {offerUpdate / (double)Math.Max(1, offerFrames):F0}, drawing {offerDraw / (double)Math.Max(1, offerFrames):F0}");
        // The same level again in the same session: its pools have grown to the level, so this is the warm figure.
        LeaveResult(game);
        drawBytes = 0;
        before = GC.GetAllocatedBytesForCurrentThread();
        r = sim.Run(game, level);
        bytes = GC.GetAllocatedBytesForCurrentThread() - before - drawBytes;
        Console.WriteLine($"level {level} again (pools warm): {r.result}, {r.frames} frames; bytes per frame: update {bytes / (double)r.frames:F1}, drawing {drawBytes / (double)r.frames:F1}");
    }
    levelSampler?.Print();
    return;
}

if (args.Contains("--sim-again"))
{
    // One level played headless as `sim` plays it, several times in one process, each time in a fresh session: the
    // first run pays for the code's compilation, the later ones show the level's own work.
    int runs = 5, level = 7, seed = 1;
    var n = Array.IndexOf(args, "--runs");
    if (n >= 0 && n + 1 < args.Length) runs = int.Parse(args[n + 1], CultureInfo.InvariantCulture);
    var l = Array.IndexOf(args, "--level");
    if (l >= 0 && l + 1 < args.Length) level = int.Parse(args[l + 1], CultureInfo.InvariantCulture);
    var s = Array.IndexOf(args, "--seed");
    if (s >= 0 && s + 1 < args.Length) seed = int.Parse(args[s + 1], CultureInfo.InvariantCulture);
    Console.WriteLine($"level {level}, seed {seed}, {runs} runs in one process, a fresh session each ({(args.Contains("--store") ? "store and log in a fresh data folder" : "in memory")})");
    for (int i = 0; i < runs; i++)
    {
        long gcs = GC.CollectionCount(0);
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        // --store: a fresh data folder with the settings store and the log on disk, as `sim --data-dir` plays.
        string? dir = args.Contains("--store") ? Directory.CreateTempSubdirectory("gravelon-bench-").FullName : null;
        using var game = Gravelon.Game.GameSession.Start(new Gravelon.Game.GameOptions
        {
            DataDir = dir,
            InMemoryStore = dir == null,
            Seed = seed,
            EchoLog = false,
            LogToFile = dir != null,
            ConsentAnswer = true,
            StoreWaitsForDisk = false,
        });
        // The slowest frames of the level, to see one-off work (a result saved, a panel built) beside the steady play.
        var frameClock = new Stopwatch();
        var slowest = new List<(double ms, long frame)>();
        var sim = new Gravelon.Game.Simulation.LevelSimulation
        {
            PickCard = Gravelon.Game.Simulation.CardPicker.For("random"),
            AfterFrame = g =>
            {
                double ms = frameClock.Elapsed.TotalMilliseconds;
                slowest.Add((ms, g.Engine.Clock.FrameCount));
                frameClock.Restart();
            },
        };
        frameClock.Start();
        var r = sim.Run(game, level);
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalSeconds;
        // The first entry also holds the start-up up to the menu and the start button's work.
        var top = slowest.Skip(1).OrderByDescending(f => f.ms).Take(3).Select(f => $"{f.ms:F2} ms (frame {f.frame})");
        Console.WriteLine($"run {i + 1}: {r.result}, {r.frames} frames, {r.gameSeconds} game s in {r.wallSeconds} s: {r.speedup}x real time, "
            + $"{r.wallSeconds * 1e6 / r.frames:F1} us a frame; the process's CPU over the session's start and the level {cpu:F3} s; {GC.CollectionCount(0) - gcs} gen-0 collections; "
            + "slowest frames " + string.Join(", ", top));
        if (dir != null)
        {
            game.Dispose();
            Directory.Delete(dir, true);
        }
    }
    return;
}

if (args.Contains("--loop"))
{
    LoopBench.Run();
    return;
}

if (args.Contains("--stress"))
{
    int steps = 3000;
    var i = Array.IndexOf(args, "--steps");
    if (i >= 0 && i + 1 < args.Length) steps = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    Console.WriteLine("Physics step of the crowded level: 500 enemies, 300 bullets, 200 effects, 60 rays per step; " + steps + " measured steps after 500 warm-up steps");
    Console.WriteLine("backend  enemies-meet  median-us  p99-us  max-us  bytes/step(thread)  bytes/step(all)  contacts/step  ray-hits/step  rays-alone-us");
    foreach (var meet in new[] { true, false })
    {
        foreach (var backend in new[] { PhysicsBackend.Grid, PhysicsBackend.Aether })
        {
            Stress.Run(backend, meet, steps);
        }
    }
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(PhysicsStepBenchmark).Assembly).Run(args);

static partial class Program
{
    // Closes the result panel the way its continue button does, back to the menu.
    static void LeaveResult(Gravelon.Game.GameSession game)
    {
        var buttons = game.Controller.gameButtonManager;
        game.RunUntil(() => (buttons.victoryPanel?.ActiveSelf ?? false) || (buttons.failPanel?.ActiveSelf ?? false), 30f);
        if (buttons.victoryPanel?.ActiveSelf ?? false) buttons.continueVictory();
        else buttons.continueFail();
        game.RunFor(1f);
    }
}

/// <summary>The plain stress run: times every step with a stopwatch and counts the bytes it allocates.</summary>
static class Stress
{
    public static void Run(PhysicsBackend backend, bool enemiesMeet, int steps)
    {
        var scene = new PhysicsScene(backend, enemiesMeet);
        for (int i = 0; i < 500; i++)
        {
            scene.MoveEverything();
            scene.StepPhysics();
        }
        var times = new double[steps];
        long contacts0 = scene.Contacts, rays0 = scene.RayHits;
        var rayTimes = new double[steps];
        long threadBytes = 0;
        long allBefore = GC.GetTotalAllocatedBytes(true);
        long moveBytes = 0;
        for (int i = 0; i < steps; i++)
        {
            long m0 = GC.GetAllocatedBytesForCurrentThread();
            scene.MoveEverything();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            moveBytes += b0 - m0;
            long t0 = Stopwatch.GetTimestamp();
            scene.StepPhysics();
            long t1 = Stopwatch.GetTimestamp();
            threadBytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            times[i] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
            long r0 = Stopwatch.GetTimestamp();
            scene.CastRays();
            rayTimes[i] = (Stopwatch.GetTimestamp() - r0) * 1e6 / Stopwatch.Frequency;
        }
        long allBytes = GC.GetTotalAllocatedBytes(true) - allBefore - moveBytes;
        Array.Sort(times);
        Array.Sort(rayTimes);
        double median = times[steps / 2], p99 = times[(int)(steps * 0.99)], max = times[^1];
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "{0,-8} {1,-13} {2,9:F1} {3,7:F1} {4,7:F1} {5,19:F1} {6,16:F1} {7,14:F1} {8,14:F1} {9,12:F1}",
            backend, enemiesMeet, median, p99, max, (double)threadBytes / steps, (double)allBytes / steps,
            (double)(scene.Contacts - contacts0) / steps, (double)(scene.RayHits - rays0) / steps / 2, rayTimes[steps / 2]));
    }
}
