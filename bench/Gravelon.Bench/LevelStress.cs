using System.Diagnostics;
using System.Globalization;
using Gravelon.Game;
using Gravelon.Game.Simulation;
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
    public const int Enemies = CrowdedLevel.Enemies, Projectiles = CrowdedLevel.Projectiles, Effects = CrowdedLevel.Effects;

    readonly GameSession game;
    readonly CrowdedLevel crowd;

    public LevelStress(bool allWeapons, int enemies = Enemies)
    {
        var store = new MemorySettingsStore();
        store.SetInt("sessionStart", 3);
        store.SetInt("sessionStartVersioned1", 3);
        game = GameSession.Start(new GameOptions { InMemoryStore = true, Store = store, Seed = 5, EchoLog = false, LogToFile = false });
        game.RunFor(CrowdedLevel.LevelStartsBy);
        crowd = new CrowdedLevel(game, allWeapons, enemies);
    }

    /// <summary>Keeps the crowd at its size.</summary>
    public void TopUp() => crowd.TopUp();

    /// <summary>One headless frame.</summary>
    public void Frame() => game.Frame(GameSession.HeadlessFrameTime);

    public int Kills => crowd.Kills;

    public void Dispose() => game.Dispose();

    /// <summary>Warms the pools, then measures frames; prints one line.</summary>
    public static void Run(bool allWeapons, int frames, int warmUp, int enemies = Enemies)
    {
        using var s = new LevelStress(allWeapons, enemies);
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
            "{9,7} {0,-12} {1,9:F3} {2,7:F3} {3,7:F3} {4,12:F0} {5,12} {6,13:P0} {7,8:F1} {8,13:F0}",
            allWeapons ? "all five" : "main gun", times[frames / 2], times[(int)(frames * 0.99)], times[^1],
            (double)bytes / frames, worstBytes, (double)allocFrames / frames, (double)(s.Kills - kills0) / frames * 60, (double)drawBytes / frames, enemies));
    }
}
