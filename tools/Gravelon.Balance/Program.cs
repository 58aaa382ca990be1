using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Gravelon.Game;
using Gravelon.Game.Simulation;

namespace Gravelon.Balance;

/// <summary>
/// The balance sweep: four players over a range of levels, on several sets of seeds (one to fit the curve on, the
/// others to check it on seeds it was never fitted to), each run a process of its own (its own store, nothing shared),
/// as many at once as there are cores unless told. Writes the tables as CSV, balance.md with the targets per set and
/// the command that made them, and a chart.
/// </summary>
internal static class Program
{
    const string Usage = """
        Usage: Gravelon.Balance [--seeds N] [--seed-sets S,S,...] [--from A] [--to B] [--jobs J] [--out DIR] [--only P]
          --seeds N      seeds per set (default 20)
          --seed-sets S  the first seed of each set, the first set the one the curve is fitted on (default 1,41,1001)
          --first-seed S one set only, from seed S
          --from A       first level (default 1)
          --to B         last level (default 60)
          --jobs J       runs at once (default: every core)
          --out DIR      where balance.md, the CSV files and balance.png go (default: docs)
          --only P       play one player only (none, spend, daily or fixed) and print its table per set (for tuning; writes nothing)
          --fixed-at L   the fixed player is the store of a spending campaign to level L (default 30)
          --fixed-replays K  the fixed player plays each level K times (default 5)
        """;

    /// <summary>The players, in the order their (long) runs start.</summary>
    static readonly string[] Players = ["daily", "fixed", "spend", "none"];

    static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "worker") return Worker(args.AsSpan(1).ToArray());
        var options = new Dictionary<string, string> { ["seeds"] = "20", ["from"] = "1", ["to"] = "60", ["jobs"] = Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture), ["out"] = "docs", ["only"] = "", ["first-seed"] = "", ["seed-sets"] = "1,41,1001", ["fixed-at"] = "30", ["fixed-replays"] = "5" };
        var given = new HashSet<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i].StartsWith("--", StringComparison.Ordinal) ? args[i][2..] : "";
            if (!options.ContainsKey(name) || i + 1 >= args.Length)
            {
                Console.Error.Write(Usage);
                return 2;
            }
            options[name] = args[++i];
            given.Add(name);
        }
        int seeds, from, to, jobs, fixedAt, fixedReplays;
        List<int> sets;
        try
        {
            seeds = Positive(options["seeds"]);
            from = Positive(options["from"]);
            to = Positive(options["to"]);
            jobs = Positive(options["jobs"]);
            fixedAt = Positive(options["fixed-at"]);
            fixedReplays = Positive(options["fixed-replays"]);
            if (to < from) throw new FormatException("--to is below --from");
            if (given.Contains("first-seed") && given.Contains("seed-sets")) throw new FormatException("--first-seed and --seed-sets do not go together");
            sets = given.Contains("first-seed") ? [Positive(options["first-seed"])] : options["seed-sets"].Split(',').Select(Positive).ToList();
            if (sets.Distinct().Count() != sets.Count) throw new FormatException("a seed set is named twice");
            if (options["only"] is not ("" or "none" or "spend" or "daily" or "fixed")) throw new FormatException("--only takes none, spend, daily or fixed");
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("Gravelon.Balance: " + e.Message);
            Console.Error.Write(Usage);
            return 2;
        }
        string outDir = Path.GetFullPath(options["out"]);
        var command = new StringBuilder("dotnet run -c Release --project tools/Gravelon.Balance --");
        if (seeds != 20) command.Append(" --seeds ").Append(N(seeds));
        if (!(sets.Count == 3 && sets.SequenceEqual([1, 41, 1001]))) command.Append(" --seed-sets ").Append(string.Join(",", sets.Select(N)));
        if (from != 1) command.Append(" --from ").Append(N(from));
        if (to != 60) command.Append(" --to ").Append(N(to));
        if (fixedAt != 30) command.Append(" --fixed-at ").Append(N(fixedAt));
        if (fixedReplays != 5) command.Append(" --fixed-replays ").Append(N(fixedReplays));
        if (given.Contains("jobs")) command.Append(" --jobs ").Append(N(jobs));
        return Sweep(new Plan(sets, seeds, from, to, fixedAt, fixedReplays, jobs), outDir, command.ToString(), options["only"]);
    }

    static int Positive(string s) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v >= 1 ? v : throw new FormatException("'" + s + "' is not a whole number of at least 1");

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>What a sweep plays.</summary>
    internal sealed record Plan(List<int> Sets, int Seeds, int From, int To, int FixedAt, int FixedReplays, int Jobs);

    /// <summary>One run: its player, seed set, seed and levels; a fixed player's run first builds its store to <paramref name="BuiltTo"/>.</summary>
    sealed record Run(string Policy, int Set, int Seed, int From, int To, int Attempts, string OnLoss, int BuiltTo = 0, int Replays = 1);

    static int Sweep(Plan plan, string outDir, string command, string only)
    {
        // The no-upgrade player's levels are cut into runs of a few seconds, short enough to fill the end of the sweep
        // and long enough that starting a process stays a small part of each. The fixed player builds its store once
        // per seed (the building costs about as much as replaying thirty levels), so it replays every level in one run.
        const int Chunk = 20;
        var runs = new List<Run>();
        foreach (var player in Players.Where(p => only == "" || only == p))
        {
            foreach (int set in plan.Sets)
            {
                for (int s = set; s < set + plan.Seeds; s++)
                {
                    switch (player)
                    {
                        case "daily":
                        case "spend":
                            runs.Add(new Run(player, set, s, plan.From, plan.To, 3, "stop"));
                            break;
                        case "fixed":
                            runs.Add(new Run(player, set, s, plan.From, plan.To, 1, "next", plan.FixedAt, plan.FixedReplays));
                            break;
                        default:
                            for (int a = plan.From; a <= plan.To; a += Chunk) runs.Add(new Run(player, set, s, a, Math.Min(plan.To, a + Chunk - 1), 1, "next"));
                            break;
                    }
                }
            }
        }
        var results = new List<CampaignAttempt>[runs.Count];
        string? loadBefore = LoadAverage();
        var sw = Stopwatch.StartNew();
        int done = 0, failed = 0;
        bool terminal = !Console.IsErrorRedirected;
        // Runs are taken strictly in list order, so that the long campaigns start first.
        int next = -1;
        var workers = Enumerable.Range(0, Math.Min(plan.Jobs, runs.Count)).Select(_ => Task.Run(() =>
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < runs.Count)
            {
                var r = runs[i];
                var (lines, error) = RunWorker(r);
                results[i] = lines;
                if (error != null)
                {
                    Interlocked.Increment(ref failed);
                    lock (runs) Console.Error.WriteLine("\nrun " + r + " failed: " + error);
                }
                int d = Interlocked.Increment(ref done);
                if (terminal) lock (runs) Console.Error.Write("\r" + N(d) + "/" + N(runs.Count) + " runs, " + sw.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s\u001b[K");
            }
        })).ToArray();
        Task.WaitAll(workers);
        sw.Stop();
        string? loadAfter = LoadAverage();
        if (terminal) Console.Error.WriteLine();
        if (failed > 0) return 1;

        // One table per player and set: the attempts of each seed, its runs joined in order.
        BalanceTable Table(string player, int set) => BalanceTable.From(Enumerable.Range(set, plan.Seeds).Select(seed => (IReadOnlyList<CampaignAttempt>)runs
            .Select((r, i) => (r, i)).Where(x => x.r.Policy == player && x.r.Set == set && x.r.Seed == seed).SelectMany(x => results[x.i]).ToList()).ToList());
        if (only != "")
        {
            foreach (int set in plan.Sets)
            {
                var t = Table(only, set);
                Console.WriteLine("## Seeds " + N(set) + "-" + N(set + plan.Seeds - 1) + "\n");
                Console.WriteLine(only == "fixed" ? Report.CurveMarkdown(t) : t.ToMarkdown());
                Console.WriteLine("furthest cleared: " + string.Join(" ", t.furthestCleared.Select(N)) + "\n");
            }
            Console.WriteLine(sw.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s");
            return 0;
        }
        Directory.CreateDirectory(outDir);
        foreach (var old in Directory.GetFiles(outDir, "balance-*.csv")) File.Delete(old);
        var tables = new List<(int set, BalanceSet tables)>();
        foreach (int set in plan.Sets)
        {
            var t = new BalanceSet(Table("none", set), Table("spend", set), Table("daily", set), Table("fixed", set));
            tables.Add((set, t));
            string suffix = "-seeds-" + N(set) + ".csv";
            File.WriteAllText(Path.Combine(outDir, "balance-no-upgrades" + suffix), t.none.ToCsv());
            File.WriteAllText(Path.Combine(outDir, "balance-spending" + suffix), t.spend.ToCsv());
            File.WriteAllText(Path.Combine(outDir, "balance-daily" + suffix), t.daily.ToCsv());
            File.WriteAllText(Path.Combine(outDir, "balance-fixed" + suffix), t.fixedPlayer.ToCsv());
        }
        Chart.Write(Path.Combine(outDir, "balance.png"), tables, plan.Seeds);
        var content = Gravelon.Game.Content.GameContent.LoadDefault();
        File.WriteAllText(Path.Combine(outDir, "balance.md"), Report.Markdown(tables, content, new Report.Context(command, plan, Environment.ProcessorCount, sw.Elapsed, runs.Count, loadBefore, loadAfter)));
        Console.WriteLine("Wrote " + Path.Combine(outDir, "balance.md") + " in " + sw.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s (" + N(runs.Count) + " runs, " + N(plan.Jobs) + " at once)");
        return 0;
    }

    /// <summary>The one-minute load average where the system tells it (Linux), for the report's timing; null elsewhere.</summary>
    static string? LoadAverage()
    {
        try
        {
            string first = File.ReadAllText("/proc/loadavg").Split(' ')[0];
            return double.TryParse(first, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v.ToString("0", CultureInfo.InvariantCulture) : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Runs one worker process and reads its attempt lines.</summary>
    static (List<CampaignAttempt> lines, string? error) RunWorker(Run r)
    {
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string self = Environment.ProcessPath ?? "dotnet";
        psi.FileName = self;
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in new[] { "worker", "--policy", r.Policy, "--seed", N(r.Seed), "--from", N(r.From), "--to", N(r.To), "--attempts", N(r.Attempts), "--on-loss", r.OnLoss, "--built-to", N(r.BuiltTo), "--replays", N(r.Replays) }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var lines = new List<CampaignAttempt>();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (line.Contains("\"type\":\"attempt\"", StringComparison.Ordinal)) lines.Add(JsonSerializer.Deserialize<CampaignAttempt>(line)!);
        }
        p.WaitForExit();
        return (lines, p.ExitCode == 0 ? null : "exit " + N(p.ExitCode) + ": " + err.Result);
    }

    /// <summary>
    /// The worker: one campaign in this process, its attempt lines on stdout. The fixed player first plays a spending
    /// campaign to --built-to without printing it, then replays the levels on that store with nothing spent.
    /// </summary>
    static int Worker(string[] args)
    {
        var o = new Dictionary<string, string>();
        for (int i = 0; i + 1 < args.Length; i += 2) o[args[i].TrimStart('-')] = args[i + 1];
        int seed = int.Parse(o["seed"], CultureInfo.InvariantCulture);
        string policy = o["policy"];
        var clock = policy == "daily" ? new SimulatedClock() : null;
        using var session = GameSession.Start(new GameOptions
        {
            InMemoryStore = true,
            Seed = seed,
            EchoLog = false,
            LogToFile = false,
            Services = clock != null ? SimulatedServices.For(clock) : Gravelon.Game.Services.GameServices.Local(false),
            WallClock = clock,
            ConsentAnswer = true,
        });
        var stdout = new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false)) { AutoFlush = false };
        int builtTo = int.Parse(o.GetValueOrDefault("built-to", "0"), CultureInfo.InvariantCulture);
        if (policy == "fixed" && builtTo > 0)
        {
            new CampaignSimulation { from = 1, to = builtTo, attempts = 3, policy = SpendMode.Spend, PickCard = CardPicker.For("random") }.Run(session);
        }
        int from = int.Parse(o["from"], CultureInfo.InvariantCulture), to = int.Parse(o["to"], CultureInfo.InvariantCulture);
        int replays = int.Parse(o.GetValueOrDefault("replays", "1"), CultureInfo.InvariantCulture);
        CampaignSimulation Campaign(int a, int b) => new()
        {
            from = a,
            to = b,
            attempts = int.Parse(o["attempts"], CultureInfo.InvariantCulture),
            stopOnLoss = o["on-loss"] == "stop",
            policy = policy switch { "spend" => SpendMode.Spend, "daily" => SpendMode.Daily, _ => SpendMode.None },
            PickCard = CardPicker.For("random"),
            OnAttempt = a => stdout.WriteLine(CampaignSimulation.ToJson(a)),
        };
        if (replays <= 1)
        {
            stdout.WriteLine(CampaignSimulation.ToJson(Campaign(from, to).Run(session)));
        }
        else
        {
            // The fixed player plays each level several times over (nothing changes between), for a steadier mean.
            for (int n = from; n <= to; n++)
            {
                for (int k = 0; k < replays; k++) Campaign(n, n).Run(session);
            }
        }
        stdout.Flush();
        return 0;
    }
}
