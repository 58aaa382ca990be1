using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Gravelon.Game;
using Gravelon.Game.Simulation;

namespace Gravelon.Balance;

/// <summary>
/// The balance sweep: the no-upgrade auto-player and the spending campaign over a range of levels and many seeds,
/// each run a process of its own (its own store, nothing shared), as many at once as there are cores. Writes the two
/// tables as CSV and markdown, a chart as PNG and balance.md with the command that made them.
/// </summary>
internal static class Program
{
    const string Usage = """
        Usage: Gravelon.Balance [--seeds N] [--from A] [--to B] [--jobs J] [--out DIR]
          --seeds N   seeds per sweep (default 20)
          --first-seed S  the first of them (default 1)
          --from A    first level (default 1)
          --to B      last level (default 30)
          --jobs J    runs at once (default: every core)
          --out DIR   where balance.md, the CSV files and balance.png go (default: docs)
          --only P    play one player only, none or spend, and print its table (for tuning; writes nothing)
        """;

    static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "worker") return Worker(args.AsSpan(1).ToArray());
        var options = new Dictionary<string, string> { ["seeds"] = "20", ["from"] = "1", ["to"] = "30", ["jobs"] = Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture), ["out"] = "docs", ["only"] = "", ["first-seed"] = "1" };
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i].StartsWith("--", StringComparison.Ordinal) ? args[i][2..] : "";
            if (!options.ContainsKey(name) || i + 1 >= args.Length)
            {
                Console.Error.Write(Usage);
                return 2;
            }
            options[name] = args[++i];
        }
        int seeds, from, to, jobs, firstSeed;
        try
        {
            seeds = Positive(options["seeds"]);
            from = Positive(options["from"]);
            to = Positive(options["to"]);
            jobs = Positive(options["jobs"]);
            firstSeed = Positive(options["first-seed"]);
            if (to < from) throw new FormatException("--to is below --from");
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine("Gravelon.Balance: " + e.Message);
            Console.Error.Write(Usage);
            return 2;
        }
        string outDir = Path.GetFullPath(options["out"]);
        Directory.CreateDirectory(outDir);
        string command = "dotnet run -c Release --project tools/Gravelon.Balance -- --seeds " + N(seeds) + " --from " + N(from) + " --to " + N(to) + (firstSeed == 1 ? "" : " --first-seed " + N(firstSeed));
        if (options["only"] is not ("" or "none" or "spend"))
        {
            Console.Error.Write(Usage);
            return 2;
        }
        return Sweep(firstSeed, seeds, from, to, jobs, outDir, command, options["only"]);
    }

    static int Positive(string s) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v >= 1 ? v : throw new FormatException("'" + s + "' is not a whole number of at least 1");

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>One run: its policy, seed and levels.</summary>
    sealed record Run(string Policy, int Seed, int From, int To, int Attempts, string OnLoss);

    static int Sweep(int firstSeed, int seeds, int from, int to, int jobs, string outDir, string command, string only)
    {
        const int Chunk = 5;
        var runs = new List<Run>();
        // The campaigns are the long runs: they go first so that the short ones fill the cores at the end.
        int lastSeed = firstSeed + seeds - 1;
        if (only != "none") for (int s = firstSeed; s <= lastSeed; s++) runs.Add(new Run("spend", s, from, to, 3, "stop"));
        if (only != "spend") for (int s = firstSeed; s <= lastSeed; s++)
        {
            for (int a = from; a <= to; a += Chunk) runs.Add(new Run("none", s, a, Math.Min(to, a + Chunk - 1), 1, "next"));
        }
        var results = new List<CampaignAttempt>[runs.Count];
        var sw = Stopwatch.StartNew();
        int done = 0, failed = 0;
        bool terminal = !Console.IsErrorRedirected;
        // Runs are taken strictly in list order, so that the long campaigns start first.
        int next = -1;
        var workers = Enumerable.Range(0, Math.Min(jobs, runs.Count)).Select(_ => Task.Run(() =>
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
        if (terminal) Console.Error.WriteLine();
        if (failed > 0) return 1;

        var none = BalanceTable.From(Enumerable.Range(firstSeed, seeds).Select(s => (IReadOnlyList<CampaignAttempt>)runs
            .Select((r, i) => (r, i)).Where(x => x.r.Policy == "none" && x.r.Seed == s).SelectMany(x => results[x.i]).ToList()).ToList());
        var spend = BalanceTable.From(runs.Select((r, i) => (r, i)).Where(x => x.r.Policy == "spend").Select(x => (IReadOnlyList<CampaignAttempt>)results[x.i]).ToList());
        if (only != "")
        {
            Console.WriteLine((only == "none" ? none : spend).ToMarkdown());
            Console.WriteLine(sw.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s");
            return 0;
        }
        File.WriteAllText(Path.Combine(outDir, "balance-no-upgrades.csv"), none.ToCsv());
        File.WriteAllText(Path.Combine(outDir, "balance-campaign.csv"), spend.ToCsv());
        Chart.Write(Path.Combine(outDir, "balance.png"), none, spend);
        var content = Gravelon.Game.Content.GameContent.LoadDefault();
        File.WriteAllText(Path.Combine(outDir, "balance.md"), Report.Markdown(none, spend, content.Levels.strength, new Report.Context(command, firstSeed, seeds, from, to, jobs, Environment.ProcessorCount, sw.Elapsed)));
        Console.WriteLine("Wrote " + Path.Combine(outDir, "balance.md") + " in " + sw.Elapsed.TotalSeconds.ToString("0", CultureInfo.InvariantCulture) + " s (" + N(runs.Count) + " runs, " + N(jobs) + " at once)");
        return 0;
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
        foreach (var a in new[] { "worker", "--policy", r.Policy, "--seed", N(r.Seed), "--from", N(r.From), "--to", N(r.To), "--attempts", N(r.Attempts), "--on-loss", r.OnLoss }) psi.ArgumentList.Add(a);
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

    /// <summary>The worker: one campaign in this process, its attempt lines on stdout.</summary>
    static int Worker(string[] args)
    {
        var o = new Dictionary<string, string>();
        for (int i = 0; i + 1 < args.Length; i += 2) o[args[i].TrimStart('-')] = args[i + 1];
        int seed = int.Parse(o["seed"], CultureInfo.InvariantCulture);
        using var session = GameSession.Start(new GameOptions
        {
            InMemoryStore = true,
            Seed = seed,
            EchoLog = false,
            LogToFile = false,
            Services = Gravelon.Game.Services.GameServices.Local(false),
            ConsentAnswer = true,
        });
        var stdout = new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false)) { AutoFlush = false };
        var campaign = new CampaignSimulation
        {
            from = int.Parse(o["from"], CultureInfo.InvariantCulture),
            to = int.Parse(o["to"], CultureInfo.InvariantCulture),
            attempts = int.Parse(o["attempts"], CultureInfo.InvariantCulture),
            stopOnLoss = o["on-loss"] == "stop",
            policy = o["policy"] == "spend" ? SpendMode.Spend : SpendMode.None,
            PickCard = CardPicker.For("random"),
            OnAttempt = a => stdout.WriteLine(CampaignSimulation.ToJson(a)),
        };
        var summary = campaign.Run(session);
        stdout.WriteLine(CampaignSimulation.ToJson(summary));
        stdout.Flush();
        return 0;
    }
}
