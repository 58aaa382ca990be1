using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The yardstick for the game's window: a bare Raylib window of the same size, with no game behind it.
//   --first-frame           open the window, show one frame, print the seconds from the process's start, exit
//   --crowd [--frames N]    draw a crowd of the game's kind of primitives (small circles, lines, texts) every frame
//                           and print the median and p99 of the drawing in ms, as the game's frames command does
int width = 540, height = 960;
var startedAt = Process.GetCurrentProcess().StartTime;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "plain raylib");
Raylib.SetTargetFPS(60);

if (args.Contains("--first-frame"))
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(16, 19, 31, 255));
    Raylib.EndDrawing();
    double s = (DateTime.Now - startedAt).TotalSeconds;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"first_frame_s\":{s:0.000}}}"));
    Raylib.CloseWindow();
    return 0;
}

int frames = 300;
int fi = Array.IndexOf(args, "--frames");
if (fi >= 0 && fi + 1 < args.Length) frames = int.Parse(args[fi + 1], CultureInfo.InvariantCulture);
// 500 enemies of a few discs each, 300 projectiles with a trail, 200 effects, a few hundred texts.
var rng = new Random(5);
var spots = new Vector2[1000];
for (int i = 0; i < spots.Length; i++) spots[i] = new Vector2(rng.Next(0, width), rng.Next(0, height));
var times = new List<double>(frames);
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    long t0 = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(16, 19, 31, 255));
    for (int i = 0; i < 500; i++)
    {
        var p = spots[i] + new Vector2(0, f % 40);
        Raylib.DrawCircleSector(p, 9, 0, 360, 12, new Color(90, 200, 120, 255));
        Raylib.DrawCircleSector(p + new Vector2(-3, 3), 3, 0, 360, 6, Color.White);
        Raylib.DrawCircleSector(p + new Vector2(3, 3), 3, 0, 360, 6, Color.White);
        Raylib.DrawLineEx(p + new Vector2(-8, -10), p + new Vector2(8, -10), 2, Color.Red);
    }
    for (int i = 500; i < 800; i++)
    {
        var p = spots[i];
        Raylib.DrawLineEx(p, p + new Vector2(0, 30), 2, new Color(255, 230, 150, 160));
        Raylib.DrawCircleSector(p, 3, 0, 360, 6, new Color(255, 240, 200, 255));
    }
    for (int i = 800; i < 1000; i++) Raylib.DrawCircleSector(spots[i], 14, 0, 360, 16, new Color(255, 160, 60, 90));
    for (int i = 0; i < 200; i++) Raylib.DrawText("+20", (int)spots[i].X, (int)spots[i].Y, 16, Color.White);
    Rlgl.DrawRenderBatchActive();
    long t1 = Stopwatch.GetTimestamp();
    Raylib.EndDrawing();
    times.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
}
Raylib.CloseWindow();
times.Sort();
double Pct(double q) => times.Count == 0 ? 0 : times[Math.Min(times.Count - 1, (int)Math.Ceiling(q * times.Count) - 1)];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"frames\":{times.Count},\"draw_ms\":{{\"median\":{Pct(0.5):0.000},\"p99\":{Pct(0.99):0.000}}}}}"));
return 0;
