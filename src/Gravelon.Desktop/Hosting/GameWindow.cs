using System.Diagnostics;
using Gravelon.Desktop.Cli;
using Gravelon.Desktop.Rendering;
using Gravelon.Game;
using Gravelon.Platform.Drawing;
using Raylib_cs;

namespace Gravelon.Desktop.Hosting;

/// <summary>The game's window: opens it, runs the loop (input, game frame, drawing) and closes it.</summary>
internal sealed class GameWindow : IDisposable
{
    /// <summary>Longest frame handed to the game, so that a stall (a dragged window, a debugger) is not a leap.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>The frame handed to the game with --fixed-step, whatever the clock says.</summary>
    public const float FixedStep = 1f / 60f;

    // The longest a fixed-step frame waits for the game's HTTP answers (each request also has its own time limit).
    static readonly TimeSpan SettleAtMost = TimeSpan.FromSeconds(10);

    /// <summary>The colour of the bars beside or above the canvas.</summary>
    static readonly Raylib_cs.Color BarColor = new(10, 11, 20, 255);

    /// <summary>The colour under everything the game draws.</summary>
    static readonly Raylib_cs.Color BaseColor = new(16, 19, 31, 255);

    readonly FontAtlas font;
    readonly bool audioOpen;
    readonly bool spritesWanted;
    readonly bool framesKept;
    Action<string> log;
    bool firstFrameShown;

    GameWindow(FontAtlas font, bool audioOpen, bool spritesWanted, bool framesKept, Action<string> log)
    {
        this.framesKept = framesKept;
        this.spritesWanted = spritesWanted;
        this.font = font;
        this.audioOpen = audioOpen;
        this.log = log;
    }

    /// <summary>
    /// Opens the window and, when one can be found, the sound device. A hidden window is made ready (context, font,
    /// sound) while the game starts elsewhere, and appears with <see cref="Show"/>.
    /// </summary>
    public static GameWindow Open(WindowSize size, Action<string> log, Func<string, string?> environment, bool hidden = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The glyphs are drawn on the pool while the window and its drawing context open.
        var glyphs = Task.Run(() =>
        {
            var drawn = FontAtlas.Rasterise(AppContext.BaseDirectory);
            StartupSteps.Mark("font glyphs drawn");
            return drawn;
        });
        var msaaWish = Multisampling.Wish(environment);
        bool msaa = msaaWish ?? Multisampling.MightHaveHardware(environment, p => Directory.Exists(p) || File.Exists(p));
        StartupSteps.Mark("window opening");
        OpenWindow(size, msaa, hidden);
        StartupSteps.Mark("window and drawing context open");
        string? renderer = Multisampling.Renderer();
        if (msaa && msaaWish == null && Multisampling.IsSoftware(renderer))
        {
            // A device was seen but the drawing is done in software: open again without multisampling.
            Raylib.CloseWindow();
            msaa = false;
            OpenWindow(size, msaa, hidden);
        }
        log("Renderer: " + (renderer ?? "unknown") + (msaa ? ", 4x multisampling" : ", no multisampling (GRAVELON_MSAA=on asks for it)"));
        StartupSteps.Mark("renderer asked");
        Raylib.SetWindowMinSize(90, 160);
        // From here an X error (the window destroyed by another program, the display gone) is the game's to answer.
        X11Errors.Log = log;
        X11Errors.Install();
        setIcon(log);
        StartupSteps.Mark("icon set");
        // Escape is the phone's back key to the game, not a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        var drawnGlyphs = glyphs.GetAwaiter().GetResult();
        StartupSteps.Mark("font glyphs waited for");
        var font = FontAtlas.Load(drawnGlyphs, AppContext.BaseDirectory, log);
        StartupSteps.Mark("font texture made");

        bool audio = false;
        // GRAVELON_SOUND=off keeps the game silent; =on tries the device even where none is seen.
        string? wish = environment("GRAVELON_SOUND");
        bool tryDevice = wish == "on" || (wish != "off" && SoundProbe.MightHaveSound(environment, p => File.Exists(p) || Directory.Exists(p)));
        if (tryDevice)
        {
            Raylib.InitAudioDevice();
            audio = Raylib.IsAudioDeviceReady();
        }
        log(SoundLine(wish, tryDevice, audio));
        StartupSteps.Mark("sound checked");
        bool sprites = SpriteAtlas.Wanted(environment);
        if (!sprites) log("Sprites are drawn from their primitives every frame (GRAVELON_SPRITES=off)");
        bool kept = !msaa && FrameCache.Wanted(environment);
        if (!kept && !msaa) log("Every frame is drawn in full (GRAVELON_FRAME_CACHE=off)");
        return new GameWindow(font, audio, sprites, kept, log);
    }

    /// <summary>Shows a window opened hidden, at the given size, and sends its later lines to <paramref name="gameLog"/>.</summary>
    public void Show(WindowSize size, Action<string> gameLog)
    {
        log = gameLog;
        X11Errors.Log = gameLog;
        if (Raylib.GetScreenWidth() != size.Width || Raylib.GetScreenHeight() != size.Height) Raylib.SetWindowSize(size.Width, size.Height);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    static void OpenWindow(WindowSize size, bool msaa, bool hidden)
    {
        // AlwaysRun: Raylib would otherwise block in its event wait while minimised, and the game could not tell it is away.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | (msaa ? ConfigFlags.Msaa4xHint : 0)
            | (hidden ? ConfigFlags.HiddenWindow : 0));
        Raylib.InitWindow(size.Width, size.Height, "Gravelon");
        if (!Raylib.IsWindowReady())
            throw new WindowOpenException("the game's window could not be opened: Gravelon needs a graphics driver with OpenGL 3.3 or later (updating the graphics driver usually helps)");
    }

    /// <summary>The game's icon, beside the program (the same file the desktop entry of a release names).</summary>
    public static readonly string IconPath = Path.Combine("content", "icon", "gravelon.png");

    static void setIcon(Action<string> log)
    {
        var path = Path.Combine(AppContext.BaseDirectory, IconPath);
        if (!File.Exists(path))
        {
            log("No window icon at " + path);
            return;
        }
        var icon = Raylib.LoadImage(path);
        if (icon.Width > 0) Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>The start-up line about sound: open, off by the player's choice, or no device to play on.</summary>
    internal static string SoundLine(string? wish, bool triedDevice, bool open) =>
        open ? "Sound device open"
        : wish == "off" ? "Sound is off (GRAVELON_SOUND=off); the game runs silently"
        : triedDevice ? "The sound device could not be opened; the game runs silently"
        : "No sound device; the game runs silently";

    /// <summary>Runs the game in the window until the window is closed or the run is finished; returns the run's exit code.</summary>
    public int Run(GameSession session, WindowRun run, WindowHabits? habits = null)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(run);
        var engine = session.Engine;
        var canvasMap = new CanvasMapping();
        var worldMap = new WorldMapping(engine.Camera);
        using var glows = new GlowTextures();
        using var sprites = spritesWanted ? new SpriteAtlas(font) : null;
        using var flat = new FlatShading();
        var canvasPainter = new RaylibPainter(canvasMap, font, glows, run.Counts, sprites, flat);
        var worldPainter = new RaylibPainter(worldMap, font, glows, run.Counts, sprites, flat);
        var drawList = new DrawList();
        // Multisampled drawing into the window would not match what is kept in a texture without it.
        using var frames = framesKept ? new FrameCache(worldPainter, canvasPainter, run.Counts, flat, BarColor, BaseColor) : null;
        var notice = Game.Scene.StoreNotice.Of(engine);
        double tickToMs = 1000.0 / Stopwatch.Frequency;
        using var sound = audioOpen ? new Audio.RaylibAudioBackend(log) : null;
        using var presses = PressWatch.TryOpen(WindowHandle, out string? noWatch);
        if (presses == null) log("Short clicks are read once a frame: " + noWatch);
        // Where the watch keeps the screenshot key from the window library, the key is read from the watch.
        bool keyWatched = presses is WindowsMessageWatch;
        using var screenshots = ScreenshotKey.ForOpenWindow(ScreenshotKey.DefaultFolder(), libraryKeyIsKept: keyWatched);
        if (sound != null) engine.Audio = sound;
        var background = new BackgroundWatch();
        var screens = ScreenWatch.FromEnvironment(Environment.GetEnvironmentVariable, log);
        var pads = new PadReader(log);
        var desktopSettings = session.Root.GetComponent<Game.Ui.DesktopSettings>();
        StartupSteps.Mark("painters ready");

        while (!run.Finished && habits?.LeaveConfirmed != true)
        {
            // Closed from outside: nothing to draw on and nothing to ask; the game ends as on any other close.
            if (X11Errors.WindowGone) break;
            if (Raylib.WindowShouldClose() && (habits?.MayClose() ?? true)) break;
            habits?.Frame(engine.Keyboard);
            // A minimised or left window is the phone's app in the background: the pause hooks run and the game
            // stands still until the window comes back.
            bool minimized = Raylib.IsWindowMinimized();
            // The window's events of this frame may have said it is gone; it is then neither left nor minimised.
            if (X11Errors.WindowGone) break;
            if (background.Update(minimized, Raylib.IsWindowFocused(), desktopSettings?.pauseWhenLeft ?? true) is bool away)
            {
                engine.SetApplicationPaused(away);
                log(away ? "The window is minimised or left: the game stands still" : "The window is back: the game goes on");
            }
            if (minimized)
            {
                // Nothing is seen: no drawing, only an ear for the window's return.
                Raylib.WaitTime(0.05);
                Raylib.PollInputEvents();
                continue;
            }
            Raylib.SetTargetFPS(run.Paced ? engine.Clock.TargetFrameRate : 0);
            int windowW = Raylib.GetScreenWidth(), windowH = Raylib.GetScreenHeight();
            // While progress is not being saved the window keeps a band above the picture for the notice, so
            // that it covers nothing of the screens: the picture takes the rest of the window.
            int band = notice is { ShowsNotSaving: true } ? Game.Scene.StoreNotice.BandPixels(windowH) : 0;
            // The canvas takes the window's shape; the screens are laid out again when it changes.
            session.SetScreenSize(windowW, windowH - band);
            var box = Letterbox.For(windowW, windowH - band);
            if (band > 0) box = box with { Offset = box.Offset + new System.Numerics.Vector2(0, band), WindowSize = new System.Numerics.Vector2(windowW, windowH) };
            if (notice != null) notice.BandCanvasHeight = band / box.Scale;
            canvasMap.Letterbox = box;
            worldMap.Letterbox = box;

            run.BeforeUpdate(session);
            screenshots.Frame(keyWatched ? presses!.TakeScreenshotKeys() > 0 : habits?.ScreenshotAsked ?? Raylib.IsKeyPressed(KeyboardKey.F12));
            long t0 = Stopwatch.GetTimestamp();
            // The state once a frame, and any press over the window since the last one, so that a click shorter than a frame counts.
            if (presses != null && presses.TakePresses() > 0 && Raylib.IsCursorOnScreen()) engine.Pointer.ReportPress();
            engine.Pointer.Report(Raylib.IsMouseButtonDown(MouseButton.Left), box.WindowToCanvas(Raylib.GetMousePosition()));
            // A request's answer waits for no frame: with a fixed frame time the frame waits for the answer.
            run.SettledHttp?.WaitForAnswers(SettleAtMost);
            pads.Read(engine.Gamepad);
            run.Script?.Drive(engine.Pointer, engine.Clock);
            run.Script?.DriveKeys(engine.Keyboard, engine.Gamepad, engine.Clock);
            float real = run.FixedStep ? FixedStep : Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameTime);
            session.Frame(run.FrameDelta(real, engine.Clock));
            run.Reporter?.AfterFrame(session);
            screens?.Frame(engine, box);
            sound?.Update();
            long t1 = Stopwatch.GetTimestamp();
            if (!firstFrameShown) StartupSteps.Mark("first update done");

            run.Counts.Reset();
            // Pictures first asked for in the last frame, rendered once for all the frames after.
            long rendered = sprites?.Rendered ?? 0;
            sprites?.RenderPending();
            run.Counts.Pictures = (sprites?.Rendered ?? 0) - rendered;
            Raylib.BeginDrawing();
            var vp = box.Viewport;
            int vx = (int)MathF.Round(vp.x), vy = (int)MathF.Round(vp.y);
            int vw = (int)MathF.Round(vp.xMax) - vx, vh = (int)MathF.Round(vp.yMax) - vy;
            // A picture that fills the window needs no bars: clearing to the base colour is one pass over the pixels
            // fewer than clearing to the bars' and painting the base over it (a pass costs some 5 ms on a software
            // renderer).
            bool bars = vx > 0 || vy > 0 || vx + vw < windowW || vy + vh < windowH;
            // What the window shows of the canvas: an opaque screen over all of it hides the play field.
            var min = box.WindowToCanvas(new System.Numerics.Vector2(vx, vy));
            var max = box.WindowToCanvas(new System.Numerics.Vector2(vx + vw, vy + vh));
            var shown = new Platform.Drawing.Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
            drawList.Collect(engine, shown);
            if (frames != null && Raylib.GetRenderWidth() == windowW && Raylib.GetRenderHeight() == windowH)
            {
                // Recorded, then drawn: what stayed the same over the last frames comes from where it was kept.
                frames.Begin(new FrameCache.Setting(windowW, windowH, bars, vx, vy, vw, vh,
                    worldMap.ToWindow(System.Numerics.Vector2.Zero), worldMap.ToWindow(System.Numerics.Vector2.One),
                    canvasMap.ToWindow(System.Numerics.Vector2.Zero), canvasMap.ToWindow(System.Numerics.Vector2.One),
                    sprites?.Count ?? 0, sprites?.Flushes ?? 0));
                drawList.Draw(frames.World, frames.Canvas);
                frames.Draw();
            }
            else
            {
                Raylib.ClearBackground(bars ? BarColor : BaseColor);
                Raylib.BeginScissorMode(vx, vy, vw, vh);
                if (bars) Raylib.DrawRectangle(vx, vy, vw, vh, BaseColor);
                drawList.Draw(worldPainter, canvasPainter);
            }
            Raylib.EndScissorMode();
            if (band > 0) notice!.DrawBand(canvasPainter);
            flat.Textured();
            Rlgl.DrawRenderBatchActive();
            long t2 = Stopwatch.GetTimestamp();
            if (!firstFrameShown) StartupSteps.Mark("first frame drawn");

            run.BeforePresent(engine.Clock);
            if (run.Script != null)
            {
                run.Script.BeforePresent(engine.Clock, log);
                if (run.Script.ExitRequested) run.EndByScript(run.Script.Failed);
            }
            screenshots.BeforePresent(log);
            screenshots.DrawNote(font.Font);
            long t3 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long t4 = Stopwatch.GetTimestamp();
            if (!firstFrameShown)
            {
                firstFrameShown = true;
                log("First frame shown " + Math.Round(WindowRun.SinceProgramStart().TotalMilliseconds) + " ms after the program started");
            }
            run.FrameDone(engine.Clock, (t1 - t0) * tickToMs, (t2 - t1) * tickToMs, (t4 - t3) * tickToMs);
        }
        habits?.Save(windowGone: X11Errors.WindowGone);
        return run.ExitCode;
    }

    static unsafe nint WindowHandle() => (nint)Raylib.GetWindowHandle();

    /// <inheritdoc/>
    public void Dispose()
    {
        font.Dispose();
        if (audioOpen) Raylib.CloseAudioDevice();
        // A window destroyed from outside is not closed again (its drawing context would be torn down on nothing).
        if (!X11Errors.WindowGone) Raylib.CloseWindow();
    }
}
