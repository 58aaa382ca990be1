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
        Archive = Make("linux-x64", Work.FullName);
        var unpacked = Path.Combine(Work.FullName, "unpacked");
        Directory.CreateDirectory(unpacked);
        var (code, output) = ReleaseBuildTests.Run("tar", unpacked, null, TimeSpan.FromMinutes(2), "-xzf", Archive);
        if (code != 0) throw new InvalidOperationException("tar failed:\n" + output);
        ProgramDir = Path.Combine(unpacked, "Gravelon-" + GameVersion.Text + "-linux-x64");
    }

    /// <summary>The repository's root folder (where release.sh is).</summary>
    public static string RepositoryRoot()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "release.sh"))) root = root.Parent;
        return root?.FullName ?? throw new InvalidOperationException("release.sh not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Makes the release archive of one system into <paramref name="outDir"/> and returns its path.</summary>
    public static string Make(string rid, string outDir)
    {
        var root = RepositoryRoot();
        var (code, output) = ReleaseBuildTests.Run("bash", root, Clean(new Dictionary<string, string?>()),
            TimeSpan.FromMinutes(15), Path.Combine(root, "release.sh"), "--rid", rid, "--out", outDir);
        if (code != 0) throw new InvalidOperationException("release.sh failed with " + code + ":\n" + output);
        return Path.Combine(outDir, "Gravelon-" + GameVersion.Text + "-" + rid + (rid.StartsWith("win", StringComparison.Ordinal) ? ".zip" : ".tar.gz"));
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

/// <summary>What every release folder must hold, whichever system it is for: the licences and notices, and nothing a player cannot use.</summary>
internal static class ReleaseFolder
{
    /// <summary>
    /// The game's licence, the notices naming every library the build took from a package (read from the build's
    /// own list of them, so a library added later without its notice fails here), the runtime's licence and notices,
    /// every licence text the notices point at; no program of the backend, no resource folders of other languages.
    /// </summary>
    public static void AssertTrustworthy(string dir)
    {
        foreach (var f in new[] { "LICENSE.txt", "THIRD-PARTY-NOTICES.txt", "DejaVuSans-Bold.LICENSE.txt",
                     "licenses/dotnet/LICENSE.TXT", "licenses/dotnet/THIRD-PARTY-NOTICES.TXT",
                     "licenses/aspnetcore/LICENSE.txt", "licenses/aspnetcore/THIRD-PARTY-NOTICES.TXT" })
            Assert.True(File.Exists(Path.Combine(dir, f)), f + " is missing from the release");
        var notices = File.ReadAllText(Path.Combine(dir, "THIRD-PARTY-NOTICES.txt"));
        using (var deps = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "Gravelon.Desktop.deps.json"))))
        {
            foreach (var lib in deps.RootElement.GetProperty("libraries").EnumerateObject())
            {
                if (lib.Value.GetProperty("type").GetString() != "package") continue;
                var name = lib.Name[..lib.Name.IndexOf('/', StringComparison.Ordinal)];
                Assert.True(notices.Contains(name, StringComparison.Ordinal), "the notices do not name " + name);
            }
        }
        foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(notices, @"licenses/[\w./-]+\.(?:txt|TXT)"))
            Assert.True(File.Exists(Path.Combine(dir, m.Value)), "the notices point at " + m.Value + ", which is not there");
        // And no licence text is shipped for a library that is no longer there.
        foreach (var text in Directory.EnumerateFiles(Path.Combine(dir, "licenses")))
            Assert.True(notices.Contains("licenses/" + Path.GetFileName(text), StringComparison.Ordinal), "nothing in the notices uses licenses/" + Path.GetFileName(text));
        foreach (var program in new[] { "Gravelon.Backend", "Gravelon.Backend.exe", "Gravelon.Backend.runtimeconfig.json" })
            Assert.False(File.Exists(Path.Combine(dir, program)), program + " is shipped beside the game");
        var languages = Directory.EnumerateDirectories(dir).Where(d => Directory.EnumerateFiles(d, "*.resources.dll").Any()).Select(Path.GetFileName).ToList();
        Assert.True(languages.Count == 0, "resource folders of other languages: " + string.Join(", ", languages));
    }
}

[Trait("Category", "Slow")]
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
        ReleaseFolder.AssertTrustworthy(build.ProgramDir);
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

    /// <summary>desktop-file-validate, where installed (.ci/run installs it).</summary>
    public sealed class DesktopValidateFactAttribute : FactAttribute
    {
        public static string? Validator => Device.ExecutableSearch.Find("desktop-file-validate", Environment.GetEnvironmentVariable("PATH"));

        public DesktopValidateFactAttribute()
        {
            if (Validator == null) Skip = "desktop-file-validate is not installed (apt-get install desktop-file-utils; .ci/run installs it)";
        }
    }

    [DesktopValidateFact]
    public void The_desktop_entry_installed_from_a_folder_with_awkward_characters_validates_and_names_that_folder()
    {
        // Spaces, quotes, a backquote, a dollar sign and a percent sign: each needs its own escape in an Exec line.
        var odd = Path.Combine(build.Work.FullName, "Games \"of\" `mine` $HOME 100%");
        Directory.CreateDirectory(odd);
        foreach (var f in new[] { "gravelon.desktop", "install-desktop-entry.sh" }) File.Copy(Path.Combine(build.ProgramDir, f), Path.Combine(odd, f));
        var home = Path.Combine(build.Work.FullName, "home-odd");
        Directory.CreateDirectory(home);
        var (code, output) = Run("sh", odd, PlayerEnvironment(home), TimeSpan.FromMinutes(1), "install-desktop-entry.sh");
        Assert.True(code == 0, output);
        var installed = Path.Combine(home, ".local", "share", "applications", "gravelon.desktop");
        (code, output) = Run(DesktopValidateFactAttribute.Validator!, odd, null, TimeSpan.FromMinutes(1), installed);
        Assert.True(code == 0 && output.Trim().Length == 0, "desktop-file-validate: " + output);
        (code, output) = Run(DesktopValidateFactAttribute.Validator!, odd, null, TimeSpan.FromMinutes(1), Path.Combine(build.ProgramDir, "gravelon.desktop"));
        Assert.True(code == 0 && output.Trim().Length == 0, "desktop-file-validate on the shipped entry: " + output);
        var lines = File.ReadAllLines(installed);
        // Unescaped as a launcher reads it: the string level first (\\ to \), then the quoting (\x to x).
        var exec = Assert.Single(lines, l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        var unquoted = System.Text.RegularExpressions.Regex.Replace(exec.Replace("\\\\", "\\", StringComparison.Ordinal), @"\\(.)", "$1").Replace("%%", "%", StringComparison.Ordinal);
        Assert.Equal("\"" + Path.Combine(odd, "gravelon") + "\"", unquoted);
        Assert.Contains("Icon=" + Path.Combine(odd, "content", "icon", "gravelon.png"), lines);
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
