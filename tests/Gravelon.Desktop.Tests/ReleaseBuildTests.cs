using System.Diagnostics;
using System.Text.Json;
using Gravelon.Game;

namespace Gravelon.Desktop.Tests;

/// <summary>Makes the linux release archive once (trimmed, self-contained) and unpacks it for the tests that run it.</summary>
public sealed class ReleaseBuild : IDisposable
{
    public DirectoryInfo Work { get; } = Directory.CreateTempSubdirectory("gravelon-release-");

    public string ProgramDir { get; }

    public string Archive { get; }

    public ReleaseBuild()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "release.sh"))) root = root.Parent;
        if (root == null) throw new InvalidOperationException("release.sh not found above " + AppContext.BaseDirectory);
        var (code, output) = ReleaseBuildTests.Run("bash", root.FullName, Clean(new Dictionary<string, string?>()),
            TimeSpan.FromMinutes(15), Path.Combine(root.FullName, "release.sh"), "--rid", "linux-x64", "--out", Work.FullName);
        if (code != 0) throw new InvalidOperationException("release.sh failed with " + code + ":\n" + output);
        Archive = Path.Combine(Work.FullName, "Gravelon-" + GameVersion.Text + "-linux-x64.tar.gz");
        var unpacked = Path.Combine(Work.FullName, "unpacked");
        Directory.CreateDirectory(unpacked);
        (code, output) = ReleaseBuildTests.Run("tar", unpacked, null, TimeSpan.FromMinutes(2), "-xzf", Archive);
        if (code != 0) throw new InvalidOperationException("tar failed:\n" + output);
        ProgramDir = Path.Combine(unpacked, "Gravelon-" + GameVersion.Text + "-linux-x64");
    }

    /// <summary>
    /// The environment of the test run without what the test host and the build tools leave in it, so the nested
    /// build starts as from a shell (and the release build runs with no .NET in sight).
    /// </summary>
    internal static Dictionary<string, string?> Clean(Dictionary<string, string?> env)
    {
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables())
        {
            var key = (string)e.Key;
            if (key.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase) || key.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase)
                || key.Equals("DOTNET_HOST_PATH", StringComparison.OrdinalIgnoreCase))
                env[key] = null;
        }
        return env;
    }

    public void Dispose()
    {
        try
        {
            Work.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

public class ReleaseBuildTests : IClassFixture<ReleaseBuild>
{
    readonly ReleaseBuild build;

    public ReleaseBuildTests(ReleaseBuild build) => this.build = build;

    internal static (int code, string output) Run(string file, string workDir, IDictionary<string, string?>? env, TimeSpan limit, params string[] args)
    {
        var psi = new ProcessStartInfo(file)
        {
            WorkingDirectory = workDir,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null)
        {
            foreach (var (k, v) in env)
            {
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
            }
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out after " + limit + "\n" + stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>Only what a player's shell would have: no .NET on the PATH, no SDK variables.</summary>
    static Dictionary<string, string?> PlayerEnvironment(string home)
    {
        var env = new Dictionary<string, string?>();
        foreach (System.Collections.DictionaryEntry e in Environment.GetEnvironmentVariables()) env[(string)e.Key] = null;
        env["HOME"] = home;
        env["PATH"] = "/usr/bin:/bin";
        return env;
    }

    [Fact]
    public void The_archive_holds_the_program_its_content_licences_icon_and_desktop_entry()
    {
        foreach (var f in new[] { "gravelon", "gravelon.desktop", "install-desktop-entry.sh", "DejaVuSans-Bold.LICENSE.txt",
                     "content/icon/gravelon.png", "content/fonts/DejaVuSans-Bold.ttf", "content/levels.json", "libraylib.so", "deployment.json" })
            Assert.True(File.Exists(Path.Combine(build.ProgramDir, f)), f + " is missing from the archive");
        Assert.False(Directory.EnumerateFiles(build.ProgramDir, "*.pdb").Any(), "debug symbols shipped");
        // Shipped with no address: the build plays on its built-in backend until an operator fills it in.
        Assert.Null(Cli.BackendAddress.FromFile(Path.Combine(build.ProgramDir, "deployment.json")));
        var entry = File.ReadAllText(Path.Combine(build.ProgramDir, "gravelon.desktop"));
        Assert.Contains("Exec=@EXEC@", entry, StringComparison.Ordinal);
        Assert.Contains("Icon=@ICON@", entry, StringComparison.Ordinal);
    }

    [Fact]
    public void The_trimmed_build_without_dotnet_loads_every_content_file_and_plays_a_level()
    {
        var home = Path.Combine(build.Work.FullName, "home-sim");
        Directory.CreateDirectory(home);
        var (code, output) = Run(Path.Combine(build.ProgramDir, "gravelon"), build.ProgramDir, PlayerEnvironment(home),
            TimeSpan.FromMinutes(2), "sim", "--level", "3", "--seed", "4", "--cards", "first");
        Assert.True(code == 0, "exit " + code + ":\n" + output);
        var json = output.Split('\n').Last(l => l.StartsWith('{'));
        using var doc = JsonDocument.Parse(json);
        Assert.Contains(doc.RootElement.GetProperty("result").GetString(), new[] { "victory", "fail" });
        Assert.True(doc.RootElement.GetProperty("waves").GetArrayLength() > 0);
    }

    [Fact]
    public void The_desktop_entry_installs_for_one_user_with_absolute_paths()
    {
        var home = Path.Combine(build.Work.FullName, "home-entry");
        Directory.CreateDirectory(home);
        var env = PlayerEnvironment(home);
        var (code, output) = Run("sh", build.ProgramDir, env, TimeSpan.FromMinutes(1), "install-desktop-entry.sh");
        Assert.True(code == 0, output);
        var installed = File.ReadAllText(Path.Combine(home, ".local", "share", "applications", "gravelon.desktop"));
        Assert.Contains("Exec=\"" + Path.Combine(build.ProgramDir, "gravelon") + "\"", installed, StringComparison.Ordinal);
        Assert.Contains("Icon=" + Path.Combine(build.ProgramDir, "content", "icon", "gravelon.png"), installed, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void The_unpacked_build_opens_its_window_with_a_clean_environment_and_says_its_version()
    {
        var data = Path.Combine(build.Work.FullName, "data-window");
        var png = Path.Combine(build.Work.FullName, "menu.png");
        var home = Path.Combine(build.Work.FullName, "home-window");
        Directory.CreateDirectory(home);
        var program = Path.Combine(build.ProgramDir, "gravelon");
        // xvfb-run sets DISPLAY; the inner env -i starts the game with nothing else but HOME and a plain PATH.
        var inner = "exec env -i HOME='" + home + "' PATH=/usr/bin:/bin DISPLAY=\"$DISPLAY\" XAUTHORITY=\"$XAUTHORITY\" '" + program
            + "' shot --at 5 --out '" + png + "' --data-dir '" + data + "' --seed 3";
        var (code, output) = Run(XvfbFactAttribute.XvfbRun!, build.ProgramDir, null, TimeSpan.FromMinutes(2),
            "-a", "-s", "-screen 0 1280x1024x24", "sh", "-c", inner);
        Assert.True(code == 0, "exit " + code + ":\n" + output);
        var img = PngImage.Read(png);
        Assert.Equal((540, 960), (img.Width, img.Height));
        int distinct = 0;
        var seen = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < img.Height; y += 16)
            for (int x = 0; x < img.Width; x += 16)
                if (seen.Add(img[x, y])) distinct++;
        Assert.True(distinct > 20, "the window shows almost nothing: " + distinct + " colours");
        var firstLine = File.ReadLines(Path.Combine(data, "gravelon.log")).First();
        Assert.EndsWith("Gravelon " + GameVersion.Text, firstLine, StringComparison.Ordinal);
    }
}
