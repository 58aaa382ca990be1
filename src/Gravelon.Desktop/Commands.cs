using Gravelon.Desktop.Cli;
using Gravelon.Desktop.Device;
using Gravelon.Desktop.Hosting;
using Gravelon.Game;
using Gravelon.Game.Services;
using Gravelon.Game.Simulation;

namespace Gravelon.Desktop;

/// <summary>The program's commands and what each one runs.</summary>
internal static class Commands
{
    public const string At = "at";
    public const string Out = "out";
    public const string Count = "count";
    public const string After = "after";
    public const string Stress = "stress";
    public const string Crowd = "crowd";
    public const string Unpaced = "unpaced";
    public const string Level = "level";
    public const string MaxGameSeconds = "max-game-seconds";
    public const string CardsOption = "cards";
    public const string Campaign = "campaign";
    public const string From = "from";
    public const string To = "to";
    public const string Attempts = "attempts";
    public const string Policy = "policy";
    public const string OnLoss = "on-loss";
    public const string LevelsPerDay = "levels-per-day";
    public const string Report = "report";

    // A window run's report: the last level it started, in the shape sim prints.
    static OptionSpec ReportOption => new(Report, "FILE", "at exit, write what the last level started in this run did, as the JSON 'sim' prints (the result so far)", CommandTable.Path);

    /// <summary>Every command the program knows; "play" when the line names none.</summary>
    public static CommandTable Table { get; } = new(CommandTable.SharedOptions,
    [
        new("play", "play the game in a window", [ReportOption], [], NeedsWindow: true, Play),
        new("shot", "play in the window until a game time, save the window as a PNG, exit",
            [
                new(At, "SECONDS", "game time of the picture", CommandTable.Seconds),
                new(Out, "FILE", "the PNG file to write", CommandTable.PngPath),
                ReportOption,
            ],
            [At, Out], NeedsWindow: true, Shot),
        new("frames", "play in the window and print the median and 99th percentile of frame phases as JSON",
            [
                new(Count, "N", "frames to measure (default: 300)", CommandTable.Count),
                new(After, "SECONDS", "game time at which measuring begins (default: 0)", CommandTable.Seconds),
                OptionSpec.Flag(Stress, "turn the first level into a crowd (500 enemies, 300 projectiles, 200 effects, every weapon) and measure it once it is warm"),
                new(Crowd, "N", "with --stress: the crowd's enemies (default: 500, at most " + CrowdedLevel.MaxEnemies + ")", CrowdSize),
                OptionSpec.Flag(Unpaced, "show each frame as soon as it is made rather than at the game's 60 a second, so that frame_ms is the frame's own cost"),
                ReportOption,
            ],
            [], NeedsWindow: true, Frames),
        new("sim", "play a level headless with no input and print one JSON object of what happened; with --campaign, play levels in order on one store and print a JSON line per attempt and a summary",
            [
                new(Level, "N", "the level to play", CommandTable.Count),
                new(MaxGameSeconds, "T", "stop as a timeout after this much game time (default: 1800)", CommandTable.Seconds),
                new(CardsOption, "first|random", "how cards are picked (default: random, with the run's seed)", static v => v is "first" or "random" ? v : throw new FormatException("'" + v + "' is not first or random")),
                OptionSpec.Flag(Campaign, "play levels --from A --to B in order, as a player would"),
                new(From, "A", "campaign: the first level", CommandTable.Count),
                new(To, "B", "campaign: the last level (default: A)", CommandTable.Count),
                new(Attempts, "K", "campaign: attempts at a level before the run stops (default: 3)", CommandTable.Count),
                new(Policy, "none|spend|daily", "campaign: spend nothing; or upgrade, open chests, merge and equip stones between levels; or play a few levels a day, collecting the calendar, the free gold and the reward ads, then spend (default: none)", static v => v is "none" or "spend" or "daily" ? v : throw new FormatException("'" + v + "' is not none, spend or daily")),
                new(LevelsPerDay, "N", "campaign with --policy daily: levels played a day (default: 5)", CommandTable.Count),
                new(OnLoss, "stop|next", "campaign: after a level lost on every attempt, stop or go on with the next (default: stop)", static v => v is "stop" or "next" ? v : throw new FormatException("'" + v + "' is not stop or next")),
            ],
            [], NeedsWindow: false, Sim),
    ], defaultCommand: "play");

    static int Sim(ParsedCommandLine line, CommandContext ctx)
    {
        bool campaign = line.Has(Campaign);
        string? wrong = campaign
            ? line.Has(Level) ? "--level does not go with --campaign (use --from and --to)"
                : !line.Has(From) ? "'sim --campaign' needs --from"
                : line.Get(To, line.Get<int>(From)) < line.Get<int>(From) ? "--to may not be below --from" : null
            : !line.Has(Level) ? "'sim' needs --level"
                : new[] { From, To, Attempts, Policy, OnLoss, LevelsPerDay }.FirstOrDefault(line.Has) is { } only ? "--" + only + " goes with --campaign only" : null;
        if (wrong == null && line.Has(LevelsPerDay) && line.Get(Policy, "none") != "daily") wrong = "--levels-per-day goes with --policy daily only";
        if (wrong != null)
        {
            ctx.Error.WriteLine("gravelon: " + wrong);
            ctx.Error.Write(CommandLineParser.Usage(Table));
            return DesktopProgram.UsageError;
        }
        var launch = line.Launch;
        int seed = launch.Seed ?? 1;
        // A daily player's days pass on a clock of its own; the calendar asks the backend, which answers from it.
        bool daily = campaign && line.Get(Policy, "none") == "daily";
        var clock = daily ? new SimulatedClock() : null;
        GameSession session;
        try
        {
            session = GameSession.Start(new GameOptions
            {
                DataDir = launch.DataDir,
                InMemoryStore = launch.DataDir == null,
                Seed = seed,
                EchoLog = false,
                LogToFile = launch.DataDir != null,
                Services = clock != null ? SimulatedServices.For(clock, launch.BackendUrl, ConsentRegion(ctx))
                    : launch.BackendUrl != null ? GameServices.WithBackend(launch.BackendUrl, ConsentRegion(ctx)) : GameServices.Local(ConsentRegion(ctx)),
                WallClock = clock,
                // Nobody can answer a consent form in a simulation.
                ConsentAnswer = true,
                // A simulation's store is scratch: its writes (the play time, every five seconds of play: dozens of
                // times a second at this speed) need not wait for the disk.
                StoreWaitsForDisk = false,
            });
        }
        catch (Game.Content.ContentException e)
        {
            ctx.Error.WriteLine("gravelon: the game's data is wrong: " + e.Message);
            return 1;
        }
        using var owned = session;
        session.Engine.Log.Write((launch.Backend ?? (launch.BackendUrl != null ? new BackendChoice(launch.BackendUrl, "--" + CommandTable.BackendUrl) : BackendChoice.BuiltIn)).Describe(null));
        int code;
        if (campaign)
        {
            code = RunCampaign(line, ctx, session);
        }
        else
        {
            var sim = new LevelSimulation { PickCard = CardPicker.For(line.Get(CardsOption, "random")) };
            var result = sim.Run(session, line.Get<int>(Level), line.Get(MaxGameSeconds, LevelSimulation.DefaultMaxGameSeconds));
            ctx.Out.WriteLine(LevelSimulation.ToJson(result));
            code = 0;
        }
        // The run was asked to keep its store: one that could not be written is a failure of the run.
        var notSaving = session.Engine.Store.NotSavingReason;
        if (code == 0 && notSaving != null)
        {
            ctx.Error.WriteLine("gravelon: progress was not saved: " + notSaving);
            return 1;
        }
        return code;
    }

    /// <summary>Plays the campaign: a JSON line per attempt as it ends, a summary line at the end, a progress bar on a terminal.</summary>
    static int RunCampaign(ParsedCommandLine line, CommandContext ctx, GameSession session)
    {
        int from = line.Get<int>(From);
        int to = line.Get(To, from);
        var progress = ctx.Progress == null ? null : new ProgressLine(ctx.Progress, to - from + 1);
        int done = 0;
        var campaign = new CampaignSimulation
        {
            from = from,
            to = to,
            attempts = line.Get(Attempts, 3),
            policy = line.Get(Policy, "none") switch { "spend" => SpendMode.Spend, "daily" => SpendMode.Daily, _ => SpendMode.None },
            levelsPerDay = line.Get(LevelsPerDay, DailyPlayer.DefaultLevelsPerDay),
            stopOnLoss = line.Get(OnLoss, "stop") == "stop",
            maxGameSeconds = line.Get(MaxGameSeconds, LevelSimulation.DefaultMaxGameSeconds),
            PickCard = CardPicker.For(line.Get(CardsOption, "random")),
            OnAttempt = a =>
            {
                progress?.Clear();
                ctx.Out.WriteLine(CampaignSimulation.ToJson(a));
                ctx.Out.Flush();
                if (a.result == "victory" || a.attempt >= line.Get(Attempts, 3)) done = a.level - from + 1;
                progress?.Show(done, "level " + a.level.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", attempt " + a.attempt.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + a.result);
            },
        };
        progress?.Show(0, "level " + from.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var summary = campaign.Run(session);
        progress?.Clear();
        ctx.Out.WriteLine(CampaignSimulation.ToJson(summary));
        return 0;
    }

    static int Play(ParsedCommandLine line, CommandContext ctx) => InWindow(line, ctx, _ => new PlayRun());

    static int Shot(ParsedCommandLine line, CommandContext ctx) =>
        InWindow(line, ctx, log => new ShotRun(line.Get<double>(At), line.Get<string>(Out), log));

    static int Frames(ParsedCommandLine line, CommandContext ctx) =>
        InWindow(line, ctx, _ => new FramesRun(line.Get(Count, 300), line.Get(After, 0.0), ctx.Out, line.Has(Stress), line.Get(Crowd, CrowdedLevel.Enemies), line.Has(Unpaced)));

    static object CrowdSize(string s)
    {
        int n = (int)CommandTable.Count(s);
        return n <= CrowdedLevel.MaxEnemies ? n : throw new FormatException("'" + s + "' is more than " + CrowdedLevel.MaxEnemies + " enemies");
    }

    /// <summary>Starts the game on the player's store (or --data-dir), opens the window and runs it.</summary>
    static int InWindow(ParsedCommandLine line, CommandContext ctx, Func<Action<string>, WindowRun> makeRun)
    {
        var launch = line.Launch;
        // A window opened while the line was read comes with its signal registration and the game already starting.
        var opened = ctx.Window;
        var openedWindow = opened?.Take();
        // Registered first, so that a signal during the start is not lost to the backend's host or the runtime.
        using var signals = opened?.Signals ?? new SignalStop(ctx.Error.WriteLine);
        // The game is built on the pool (the backend starting beside it, its port taken first so the game knows its
        // address at once) while the window opens, hidden, on this thread; the game is then played on this thread
        // (its controller is per thread). The window appears, at the size the game asks for, just before the first frame.
        var starting = opened?.GameStarting ?? Task.Run(() => StartGame(launch, ctx));
        var early = opened?.Lines ?? new List<string>();
        GameWindow window;
        try
        {
            window = openedWindow ?? GameWindow.Open(launch.Window, early.Add, ctx.Environment, hidden: true);
        }
        catch
        {
            Abandon(starting);
            throw;
        }
        StartedGame started;
        try
        {
            started = starting.GetAwaiter().GetResult();
            StartupSteps.Mark("game waited for");
        }
        catch (Game.Content.ContentException e)
        {
            window.Dispose();
            ctx.Error.WriteLine("gravelon: the game's data is wrong: " + e.Message);
            return 1;
        }
        catch
        {
            window.Dispose();
            throw;
        }
        using var game = started;
        using var closing = window;
        var session = started.Session;
        session.BindToThisThread();
        // The start-up summary and what the window reports are shown on the console; debug lines only with --verbose.
        Action<string> log = session.Engine.Log.Info;
        StartupSteps.WriteTo(session.Engine.Log.Write);
        var backend = launch.Backend ?? (launch.BackendUrl != null ? new BackendChoice(launch.BackendUrl, "--" + CommandTable.BackendUrl) : BackendChoice.BuiltIn);
        log(backend.Describe(started.BackendUrl));
        var device = DesktopDeviceServices.ForThisMachine(log);
        session.Engine.Device = device;
        log("Data folder: " + session.DataDir);
        foreach (var l in early) log(l);
        // Without --window, the window comes back at the size it had when it last closed.
        if (!launch.WindowGiven && WindowHabits.StoredSize(session.Engine.Store) is { } stored)
        {
            launch = launch with { Window = stored };
            session.SetScreenSize(stored.Width, stored.Height);
        }
        window.Show(launch.Window, log);
        StartupSteps.Mark("window shown");
        var habits = new WindowHabits(session, log);
        habits.Restore(useStoredPlace: !launch.WindowGiven);
        device.IsFullscreen = static () => WindowHabits.Fullscreen;
        device.ApplyFullscreen = habits.SetFullscreen;
        var run = makeRun(log);
        run.Script = launch.Script;
        run.FixedStep = launch.FixedStep;
        if (launch.FixedStep)
        {
            var settled = new Platform.SettledHttpService(session.Engine.Http);
            session.Engine.Http = settled;
            run.SettledHttp = settled;
        }
        if (run.Script != null)
        {
            run.Script.IsShown = name => ScriptNames.IsShown(session.Engine, name);
            run.Script.Locate = name => ScriptNames.Locate(session.Engine, name);
            run.Script.Log = log;
        }
        if (line.Has(Report)) run.Reporter = new Game.Simulation.LevelReporter();
        signals.Attach(run);
        // The display gone under the game: no X call may follow, so the game is closed where Xlib says so.
        X11Errors.CloseOnDisplayLost = game.Dispose;
        int code;
        try
        {
            code = window.Run(session, run, habits);
        }
        finally
        {
            X11Errors.CloseOnDisplayLost = null;
            StartupSteps.Detach();
        }
        // A script that went on past a step that found nothing did not play what it says: the run ends as failed.
        if (run.Script is { Missed: > 0 } missed)
        {
            ctx.Error.WriteLine("gravelon: the script missed " + missed.Missed.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + (missed.Missed == 1 ? " step" : " steps") + " (the first: " + missed.FirstMiss + ")");
            if (code == 0) code = 1;
        }
        return run.Reporter == null ? code : WriteReport(run.Reporter, line.Get<string>(Report), code, ctx);
    }

    /// <summary>Writes a window run's report; one that cannot be written says why and makes the exit code 1.</summary>
    static int WriteReport(Game.Simulation.LevelReporter reporter, string path, int code, CommandContext ctx)
    {
        try
        {
            File.WriteAllText(path, reporter.ToJson() + "\n");
            return code;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ctx.Error.WriteLine("gravelon: the report cannot be written to '" + path + "': " + e.Message);
            return code == 0 ? 1 : code;
        }
    }

    /// <summary>
    /// The game session, built on the calling thread and let go of it (see <see cref="GameSession.LeaveThisThread"/>),
    /// talking to the backend: unless one is named, the game brings its own on 127.0.0.1 so a first run has one.
    /// The content is read and the backend's port taken beside the store's opening.
    /// </summary>
    internal static StartedGame StartGame(LaunchOptions launch, CommandContext ctx)
    {
        Platform.Diagnostics.ProgramClock.Prepare();
        var content = Task.Run(() =>
        {
            var read = Game.Content.GameContent.LoadDefault();
            StartupSteps.Mark("content read");
            return read;
        });
        var backendStarting = Task.Run(() =>
        {
            var started = launch.BackendUrl == null ? EmbeddedBackend.TryStart(ctx.Error) : null;
            started?.Started.ContinueWith(static _ => StartupSteps.Mark("backend started"), TaskScheduler.Default);
            return started;
        });
        var services = backendStarting.ContinueWith(t =>
        {
            string? url = launch.BackendUrl ?? t.Result?.BaseUrl;
            return WithContact(url != null ? GameServices.WithBackend(url, ConsentRegion(ctx)) : GameServices.Local(ConsentRegion(ctx)), launch.ContactEmail);
        }, TaskScheduler.Default);
        try
        {
            var session = GameSession.Start(new GameOptions
            {
                DataDir = launch.DataDir,
                Seed = launch.Seed ?? Environment.TickCount,
                ScreenSize = (launch.Window.Width, launch.Window.Height),
                Verbose = launch.Verbose,
                ContentReading = content,
                ServicesMaking = services,
            });
            session.LeaveThisThread();
            var backend = backendStarting.Result;
            return new StartedGame(backend, launch.BackendUrl ?? backend?.BaseUrl, session);
        }
        catch
        {
            // The backend is stopped whether or not the game got as far as asking for it.
            backendStarting.ContinueWith(static t => t.Result?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion).Wait();
            throw;
        }
    }

    /// <summary>Closes a game that was starting for a window that will not be played, once it has started (or failed to).</summary>
    internal static void Abandon(Task<StartedGame> starting)
    {
        try
        {
            starting.Wait();
        }
        catch (AggregateException)
        {
            // A start that failed left nothing open.
            return;
        }
        starting.Result.Dispose();
    }

    /// <summary>A started game and the backend it talks to; the session is closed before the backend.</summary>
    internal sealed record StartedGame(EmbeddedBackend? Backend, string? BackendUrl, GameSession Session) : IDisposable
    {
        public void Dispose()
        {
            Session.Dispose();
            Backend?.Dispose();
        }
    }

    /// <summary>Whether the player's region needs consent: GRAVELON_CONSENT_REGION=eea says it does (the consent panel then asks on the first start).</summary>
    static bool ConsentRegion(CommandContext ctx) =>
        string.Equals(ctx.Environment("GRAVELON_CONSENT_REGION"), "eea", StringComparison.OrdinalIgnoreCase);

    static GameServices WithContact(GameServices services, string? contactEmail) => contactEmail == null
        ? services
        : new GameServices
        {
            Analytics = services.Analytics,
            RemoteConfig = services.RemoteConfig,
            Push = services.Push,
            Ads = services.Ads,
            Attribution = services.Attribution,
            Social = services.Social,
            Consent = services.Consent,
            Settings = services.Settings,
            BackendUrl = services.BackendUrl,
            Http = services.Http,
            ContactEmail = contactEmail,
        };
}
