using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The yardstick for the game's window: a bare Raylib window of the same size, with no game behind it.
//   --first-frame           open the window, show one frame, print the seconds from the process's start, exit
//   --crowd [--frames N]    draw the primitives the game's crowded scene (frames --stress) draws, kind by kind,
//                           every frame, and print the median and p99 of the drawing in ms, as the game's frames
//                           command does
//   --quads N [--side S] [--frames F]
//                           draw N textured quads a frame (one picture, S pixels square, default 40, turned, blended)
//                           and nothing else, as fast as frames can be shown, and print the median and p99 of the
//                           drawing, of showing the frame and of the whole frame in ms: the limit for a scene that
//                           draws as many pictures
//   --bare [--frames N] [--layers K] [--filter point|bilinear] [--blend] [--shader raylib|texture|color]
//                           the floor: clear and present N frames (default 300) and print the process's processor
//                           time a frame (cpu_ms, from the first frame's end to the last's); with --layers K, K
//                           full-window quads of a texture over the clear (filtered as told, opaque unless --blend,
//                           with Raylib's shader or one that reads only the texture or only the colour)
int width = 540, height = 960;
var startedAt = Process.GetCurrentProcess().StartTime;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "plain raylib");
Raylib.SetTargetFPS(args.Contains("--quads") ? 0 : 60);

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

int Arg(string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
}

int frames = Arg("--frames", 300);
if (args.Contains("--quads")) return Quads(Arg("--quads", 4000), Arg("--side", 40), frames);

if (args.Contains("--bare"))
{
    string Option(string name, string otherwise)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : otherwise;
    }
    int layers = int.Parse(Option("--layers", "0"), CultureInfo.InvariantCulture);
    bool blend = args.Contains("--blend");
    var image = Raylib.GenImageGradientLinear(width, height, 0, new Color(40, 50, 90, blend ? 200 : 255), new Color(90, 40, 120, blend ? 120 : 255));
    var texture = Raylib.LoadTextureFromImage(image);
    Raylib.UnloadImage(image);
    Raylib.SetTextureFilter(texture, Option("--filter", "bilinear") == "point" ? TextureFilter.Point : TextureFilter.Bilinear);
    // Raylib's own shader reads the texture for every pixel; "texture" reads it without the colour, "color" reads none.
    string? fs = Option("--shader", "raylib") switch
    {
        "texture" => "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nuniform sampler2D texture0;\nout vec4 finalColor;\nvoid main() { finalColor = texture(texture0, fragTexCoord); }\n",
        "color" => "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nout vec4 finalColor;\nvoid main() { finalColor = fragColor; }\n",
        _ => null,
    };
    var shader = fs == null ? default : Raylib.LoadShaderFromMemory(null, fs);
    var cpuAtFirst = TimeSpan.Zero;
    for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
    {
        // The process's processor time from the first frame's end to the last's, as the game's frames command reports it.
        if (f == 1) cpuAtFirst = Process.GetCurrentProcess().TotalProcessorTime;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(16, 19, 31, 255));
        if (!blend) Rlgl.DisableColorBlend();
        if (fs != null) Raylib.BeginShaderMode(shader);
        for (int k = 0; k < layers; k++) Raylib.DrawTexture(texture, 0, 0, Color.White);
        if (fs != null) Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndDrawing();
    }
    double cpuMs = frames < 2 ? 0 : (Process.GetCurrentProcess().TotalProcessorTime - cpuAtFirst).TotalMilliseconds / (frames - 1);
    if (fs != null) Raylib.UnloadShader(shader);
    Raylib.UnloadTexture(texture);
    Raylib.CloseWindow();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"frames\":{frames},\"cpu_ms\":{cpuMs:0.00}}}"));
    return 0;
}

// The primitives the game's crowded scene (`frames --stress`, 540 x 960) draws in a frame, kind by kind and in its
// order, the way plain Raylib draws them: pictures rendered once into one texture and drawn as turned quads (500
// enemy bodies and their 500 shadows, 300 projectile cores, 200 effects, 68 damage numbers), and the rest as shapes:
// 1,385 trail and spark lines, 477 chunks, 274 small circles, 57 rings, 21 rounded panels, 75 glyphs, a few rectangles.
var rng = new Random(5);
Vector2 Spot() => new(rng.Next(0, width), rng.Next(90, height - 120));
var enemies = Enumerable.Range(0, 500).Select(_ => (at: Spot(), turn: (float)rng.NextDouble() * 360, kind: rng.Next(0, 7))).ToArray();
var bullets = Enumerable.Range(0, 300).Select(_ => Spot()).ToArray();
var effects = Enumerable.Range(0, 200).Select(_ => (at: Spot(), kind: rng.Next(0, 2), frame: rng.Next(0, 24))).ToArray();
var labels = Enumerable.Range(0, 68).Select(_ => Spot()).ToArray();
var chunks = Enumerable.Range(0, 477).Select(_ => (at: Spot(), turn: (float)rng.NextDouble() * 360)).ToArray();
var circles = Enumerable.Range(0, 274).Select(_ => Spot()).ToArray();
var rings = Enumerable.Range(0, 57).Select(_ => Spot()).ToArray();

// The pictures, each in its own square of one texture: 7 enemy kinds (72 px), a shadow (46), a projectile core (25),
// 24 frames each of two effects (80 and 160 px), a damage number (70).
var atlas = Raylib.LoadRenderTexture(2048, 2048);
var enemyAt = new Rectangle[7];
var effectAt = new Rectangle[2, 24];
Rectangle shadowAt, coreAt, labelAt;
Raylib.BeginTextureMode(atlas);
Raylib.ClearBackground(new Color(0, 0, 0, 0));
int px = 0, py = 0, rowH = 0;
Rectangle Slot(int side)
{
    if (px + side > 2048) { px = 0; py += rowH; rowH = 0; }
    var r = new Rectangle(px, py, side, side);
    px += side;
    rowH = Math.Max(rowH, side);
    return r;
}
Vector2 Mid(Rectangle r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);
for (int k = 0; k < 7; k++)
{
    enemyAt[k] = Slot(72);
    var c = Mid(enemyAt[k]);
    Raylib.DrawCircleV(c, 26, new Color(19, 15, 30, 255));
    Raylib.DrawCircleV(c, 22, new Color(90 + k * 20, 200 - k * 15, 120, 255));
    Raylib.DrawCircleV(c + new Vector2(8, -5), 4, Color.White);
    Raylib.DrawCircleV(c + new Vector2(8, 5), 4, Color.White);
}
shadowAt = Slot(46);
Raylib.DrawCircleV(Mid(shadowAt), 22, new Color(0, 0, 0, 56));
coreAt = Slot(25);
Raylib.DrawCircleV(Mid(coreAt), 11, new Color(255, 210, 90, 77));
Raylib.DrawCircleV(Mid(coreAt), 6, new Color(255, 250, 217, 255));
for (int e = 0; e < 2; e++)
{
    for (int f = 0; f < 24; f++)
    {
        int side = e == 0 ? 80 : 160;
        effectAt[e, f] = Slot(side);
        var c = Mid(effectAt[e, f]);
        float t = f / 24f;
        Raylib.DrawRing(c, side * 0.3f * t, side * 0.3f * t + 4, 0, 360, 24, new Color(255, 176, 74, (int)(230 * (1 - t))));
        for (int i = 0; i < 8; i++)
        {
            var d = new Vector2(MathF.Cos(i * 0.8f), MathF.Sin(i * 0.8f));
            Raylib.DrawLineEx(c + d * side * 0.2f * t, c + d * side * 0.45f * t, 2, new Color(255, 240, 200, (int)(255 * (1 - t))));
        }
    }
}
labelAt = Slot(70);
Raylib.DrawText("120", (int)labelAt.X + 12, (int)labelAt.Y + 24, 24, Color.White);
Raylib.EndTextureMode();
Raylib.SetTextureFilter(atlas.Texture, TextureFilter.Bilinear);

// A render target's rows run bottom to top: a source of negative height shows it upright.
void Picture(Rectangle at, Vector2 center, float turn, float side, Color tint) =>
    Raylib.DrawTexturePro(atlas.Texture, new Rectangle(at.X, 2048 - at.Y - at.Height, at.Width, -at.Height),
        new Rectangle(center.X, center.Y, side, side), new Vector2(side / 2, side / 2), turn, tint);

var times = new List<double>(frames);
for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
{
    long t0 = Stopwatch.GetTimestamp();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(16, 19, 31, 255));
    Raylib.DrawRectangle(0, 0, width, height, new Color(40, 90, 50, 255));
    var drift = new Vector2(0, f % 40);
    foreach (var (at, turn, kind) in enemies)
    {
        Picture(shadowAt, at + drift + new Vector2(3, 4), 0, 46, Color.White);
        Picture(enemyAt[kind], at + drift, turn + f, 72, Color.White);
    }
    // Projectiles: a trail of lines, then the core.
    int lines = 0;
    foreach (var at in bullets)
    {
        var p = at - drift;
        for (int i = 0; i < 4; i++, lines++)
        {
            Raylib.DrawLineEx(p + new Vector2(0, i * 6), p + new Vector2(0, i * 6 + 6), 9 - 2 * i, new Color(255, 210, 90, 140 - 25 * i));
        }
        Picture(coreAt, p, 0, 25, Color.White);
    }
    // Effects: the picture, then the chunks over it (spread over the bursts) and the sparks' lines.
    int chunk = 0;
    for (int i = 0; i < effects.Length; i++)
    {
        var (at, kind, frame) = effects[i];
        Picture(effectAt[kind, (frame + f) % 24], at, 0, kind == 0 ? 80 : 160, Color.White);
        for (int k = 0; k < 18 && kind == 1 && chunk < chunks.Length; k++, chunk++)
        {
            var (c, turn) = chunks[chunk];
            Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, 8, 8), new Vector2(4, 4), turn + f * 3, new Color(19, 15, 30, 200));
        }
    }
    for (; chunk < chunks.Length; chunk++)
    {
        var (c, turn) = chunks[chunk];
        Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, 6, 6), new Vector2(3, 3), turn, new Color(201, 204, 209, 220));
    }
    for (int i = 0; lines < 1385; i++, lines++)
    {
        var p = bullets[i % bullets.Length] + new Vector2(10, 0);
        Raylib.DrawLineEx(p, p + new Vector2(6, 4), 3, new Color(255, 230, 150, 200));
    }
    // The weapons' round parts: small circles (10 segments) and rings (15).
    foreach (var c in circles) Raylib.DrawCircleSector(c, 8, 0, 360, 10, new Color(220, 229, 242, 255));
    foreach (var c in rings) Raylib.DrawRing(c, 14, 18, 0, 360, 15, new Color(198, 240, 106, 230));
    foreach (var at in labels) Picture(labelAt, at, 0, 70, Color.White);
    // The interface over the field: panels, a few rectangles, 75 glyphs.
    for (int i = 0; i < 21; i++) Raylib.DrawRectangleRounded(new Rectangle(10 + i * 25 % 500, 10 + i / 5 * 200 % 900, 100, 60), 0.3f, 8, new Color(30, 26, 60, 230));
    for (int i = 0; i < 5; i++) Raylib.DrawRectangle(20, 860 + i * 10, 400, 6, new Color(80, 200, 90, 255));
    Raylib.DrawText("WAVE 1/6  HOLD AND DRAG TO AIM  1000 / 1000  LET GO AND THE GUN AIMS", 20, 40, 20, Color.White);
    Raylib.DrawText("BY ITSELF 1 1 0 0 0", 20, 70, 20, Color.White);
    Rlgl.DrawRenderBatchActive();
    long t1 = Stopwatch.GetTimestamp();
    Raylib.EndDrawing();
    times.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
}
Raylib.UnloadRenderTexture(atlas);
Raylib.CloseWindow();
times.Sort();
double Pct(double q) => times.Count == 0 ? 0 : times[Math.Min(times.Count - 1, (int)Math.Ceiling(q * times.Count) - 1)];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"frames\":{times.Count},\"draw_ms\":{{\"median\":{Pct(0.5):0.000},\"p99\":{Pct(0.99):0.000}}}}}"));
return 0;

// N copies of one picture (a disc with a dark rim and a soft edge) as turned, blended textured quads each frame,
// unpaced: the cost of the pictures alone, showing included.
int Quads(int n, int side, int count)
{
    var picture = Raylib.LoadRenderTexture(side, side);
    Raylib.BeginTextureMode(picture);
    Raylib.ClearBackground(new Color(0, 0, 0, 0));
    var mid = new Vector2(side / 2f, side / 2f);
    Raylib.DrawCircleV(mid, side * 0.45f, new Color(19, 15, 30, 255));
    Raylib.DrawCircleV(mid, side * 0.38f, new Color(120, 200, 90, 255));
    Raylib.EndTextureMode();
    Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
    var rnd = new Random(5);
    var at = Enumerable.Range(0, n).Select(_ => (p: new Vector2(rnd.Next(0, width), rnd.Next(0, height)), turn: (float)rnd.NextDouble() * 360)).ToArray();
    var draw = new List<double>(count);
    var show = new List<double>(count);
    var whole = new List<double>(count);
    long last = Stopwatch.GetTimestamp();
    // A few frames first, so that the renderer's threads and caches are warm.
    for (int f = -30; f < count && !Raylib.WindowShouldClose(); f++)
    {
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(40, 90, 50, 255));
        var source = new Rectangle(0, 0, side, -side);
        foreach (var (p, turn) in at)
        {
            Raylib.DrawTexturePro(picture.Texture, source, new Rectangle(p.X, p.Y, side, side), new Vector2(side / 2f, side / 2f), turn + f, Color.White);
        }
        Rlgl.DrawRenderBatchActive();
        long t1 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        long t2 = Stopwatch.GetTimestamp();
        if (f >= 0)
        {
            draw.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
            show.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
            whole.Add(Stopwatch.GetElapsedTime(last, t2).TotalMilliseconds);
        }
        last = t2;
    }
    Raylib.UnloadRenderTexture(picture);
    Raylib.CloseWindow();
    string Json(List<double> t)
    {
        t.Sort();
        double Q(double q) => t.Count == 0 ? 0 : t[Math.Min(t.Count - 1, (int)Math.Ceiling(q * t.Count) - 1)];
        return string.Create(CultureInfo.InvariantCulture, $"{{\"median\":{Q(0.5):0.000},\"p99\":{Q(0.99):0.000}}}");
    }
    double layers = (double)n * side * side / (width * height);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{{\"quads\":{n},\"side\":{side},\"layers\":{layers:0.00},\"frames\":{draw.Count},\"draw_ms\":{Json(draw)},\"present_ms\":{Json(show)},\"frame_ms\":{Json(whole)}}}"));
    return 0;
}
