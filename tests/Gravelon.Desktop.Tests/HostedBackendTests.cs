using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace Gravelon.Desktop.Tests;

/// <summary>
/// The game against a backend run as its own process, as an operator deploys it: the address in the deployment file
/// beside the program, the values file edited while both run, and the backend stopped.
/// </summary>
public sealed class HostedBackendTests : IDisposable
{
    static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    readonly DirectoryInfo work = Directory.CreateTempSubdirectory("gravelon-hosted-");
    readonly List<Process> started = new();

    public void Dispose()
    {
        foreach (var p in started)
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
            p.Dispose();
        }
        work.Delete(recursive: true);
    }

    /// <summary>The program's files in a folder of their own, so its deployment file can be written.</summary>
    string CopyOfProgram()
    {
        string to = Path.Combine(work.FullName, "game");
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    Process Start(string workDir, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = workDir, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Only the deployment file may name the backend.
        psi.Environment.Remove("GRAVELON_BACKEND_URL");
        var p = Process.Start(psi)!;
        started.Add(p);
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    static void Finish(Process p, string what)
    {
        Assert.True(p.WaitForExit(Limit), what + " did not finish");
        Assert.True(p.ExitCode == 0, what + " exited with " + p.ExitCode);
    }

    static async Task<string> UntilServedAsync(HttpClient http, string url, string text)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (true)
        {
            try
            {
                var body = await http.GetStringAsync(url);
                if (body.Contains(text, StringComparison.Ordinal)) return body;
            }
            catch (HttpRequestException)
            {
                // Not up yet.
            }
            Assert.True(DateTime.UtcNow < deadline, "the backend never served " + text);
            await Task.Delay(100);
        }
    }

    /// <summary>The remote values the service layer recorded at one launch: those activated, or those read back from the device.</summary>
    static Dictionary<string, string> Recorded(string dataDir, string name)
    {
        var found = new Dictionary<string, string>();
        foreach (var line in File.ReadAllLines(Path.Combine(dataDir, "events.jsonl")))
        {
            using var e = JsonDocument.Parse(line);
            if (e.RootElement.GetProperty("layer").GetString() != "remote_config" || e.RootElement.GetProperty("name").GetString() != name) continue;
            foreach (var p in e.RootElement.GetProperty("parameters").EnumerateObject()) found[p.Name] = p.Value.ToString();
        }
        return found;
    }

    static string Values(int freegold) => $$"""{ "freegold": {{freegold}}, "kingchestneed": 450 }""";

    [Fact]
    [Trait("Category", "Slow")]
    public async Task The_game_reads_a_hosted_backend_named_in_its_deployment_file_its_edits_and_its_last_values_when_it_is_down()
    {
        string program = CopyOfProgram();
        string values = Path.Combine(work.FullName, "values.json");
        File.WriteAllText(values, Values(900));
        int port = FreePort();
        string api = "http://127.0.0.1:" + port + "/api";
        var backend = Start(work.FullName, Path.Combine(AppContext.BaseDirectory, "Gravelon.Backend.dll"),
            "--urls", "http://127.0.0.1:" + port, "--Backend:ValuesFile=" + values, "--Backend:PollSeconds=1");
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        await UntilServedAsync(http, "http://127.0.0.1:" + port + "/healthz", "Healthy");
        File.WriteAllText(Path.Combine(program, "deployment.json"), "{ \"backendUrl\": \"" + api + "\" }");
        string game = Path.Combine(program, "Gravelon.Desktop.dll");
        string Data(string name) => Path.Combine(work.FullName, name);

        // A first launch: the backend's values, activated and kept on the device.
        Finish(Start(work.FullName, game, "--data-dir", Data("d"), "--seed", "1", "sim", "--level", "1", "--max-game-seconds", "5"), "the first launch");
        Assert.Equal("900", Recorded(Data("d"), "activated")["freegold"]);
        Assert.Contains("Backend: " + api + " (from " + Path.Combine(program, "deployment.json"), File.ReadAllText(Path.Combine(Data("d"), "gravelon.log")), StringComparison.Ordinal);

        // The operator edits the values while a game plays and the backend runs: the backend takes them up itself.
        var playing = Start(work.FullName, game, "--data-dir", Data("playing"), "--seed", "2", "sim", "--campaign", "--from", "1", "--to", "8", "--on-loss", "next", "--attempts", "1");
        File.WriteAllText(values, Values(901));
        await UntilServedAsync(http, api + "/remoteconfig", "\"freegold\":901");
        Assert.False(backend.HasExited);
        Finish(playing, "the game playing through the edit");

        // The next launch reads the new value.
        Finish(Start(work.FullName, game, "--data-dir", Data("d"), "--seed", "3", "sim", "--level", "1", "--max-game-seconds", "5"), "the launch after the edit");
        Assert.Equal("901", Recorded(Data("d"), "activated")["freegold"]);

        // The backend stops: the launch after plays on the last activated values, and says so.
        backend.Kill(entireProcessTree: true);
        backend.WaitForExit();
        File.Delete(Path.Combine(Data("d"), "events.jsonl"));
        Finish(Start(work.FullName, game, "--data-dir", Data("d"), "--seed", "4", "sim", "--level", "1", "--max-game-seconds", "5"), "the launch with the backend down");
        var kept = Recorded(Data("d"), "kept_values_read");
        Assert.Equal(("901", "450"), (kept["freegold"], kept["kingchestneed"]));
        Assert.Empty(Recorded(Data("d"), "activated"));
        Assert.Contains("playing on the values kept from the fetch of", File.ReadAllText(Path.Combine(Data("d"), "gravelon.log")), StringComparison.Ordinal);
    }
}
