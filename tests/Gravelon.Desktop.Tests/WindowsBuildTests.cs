using System.IO.Compression;
using System.Text.Json.Nodes;
using Gravelon.Desktop.Device;
using Gravelon.Game;
using Gravelon.Platform.Diagnostics;
using Gravelon.Platform.Storage;

namespace Gravelon.Desktop.Tests;

/// <summary>A test of the Windows build under wine on a virtual display; skipped, saying so, where either is missing.</summary>
public sealed class WineFactAttribute : FactAttribute
{
    /// <summary>The wine loader: wine on PATH, else the 64-bit loader Debian's wine64 package installs.</summary>
    public static string? Wine { get; } = ExecutableSearch.Find("wine", Environment.GetEnvironmentVariable("PATH"))
        ?? ExecutableSearch.Find("wine64", Environment.GetEnvironmentVariable("PATH"))
        ?? (File.Exists("/usr/lib/wine/wine64") ? "/usr/lib/wine/wine64" : null);

    public WineFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "on Windows the Windows build is tested as it is, not under wine";
        else if (Wine == null) Skip = "wine is not installed (apt-get install wine64; .ci/run installs it where apt can)";
        else if (XvfbFactAttribute.XvfbRun == null) Skip = "xvfb-run is not installed (apt-get install xvfb; .ci/run installs it)";
    }
}

/// <summary>
/// Makes the win-x64 release archive once, unpacks it and makes a wine prefix (a Windows user's folders) for it.
/// Wine hands the Linux environment on to Windows programs, DISPLAY among them, which Windows never sets; every run
/// here goes through cmd, which clears it from the Windows environment (wine itself still reaches the X display
/// through its own Linux environment), so the game sees the environment of a Windows machine.
/// </summary>
public sealed class WindowsBuild : IDisposable
{
    public DirectoryInfo Work { get; } = Directory.CreateTempSubdirectory("gravelon-wine-");

    public string ProgramDir { get; }

    public string Prefix { get; }

    public WindowsBuild()
    {
        if (WineFactAttribute.Wine == null || XvfbFactAttribute.XvfbRun == null) throw new InvalidOperationException("wine or xvfb-run is missing");
        var archive = ReleaseBuild.Make("win-x64", Work.FullName);
        var unpacked = Path.Combine(Work.FullName, "unpacked");
        ZipFile.ExtractToDirectory(archive, unpacked);
        ProgramDir = Path.Combine(unpacked, "Gravelon-" + GameVersion.Text + "-win-x64");
        Prefix = Path.Combine(Work.FullName, "prefix");
        // Making a prefix starts wine's services, which can miss their start-up wait on a busy machine: one more try,
        // with wine's own messages kept for the report.
        var (code, output) = XvfbFactAttribute.RunUnder([WineFactAttribute.Wine, "wineboot", "-i"], Environment());
        if (code != 0)
        {
            var chatty = Environment();
            chatty.Remove("WINEDEBUG");
            (code, string again) = XvfbFactAttribute.RunUnder([WineFactAttribute.Wine, "wineboot", "-i"], chatty);
            output += again;
        }
        if (code != 0) throw new InvalidOperationException("the wine prefix could not be made (" + code + "):\n" + output);
    }

    /// <summary>The Linux environment wine runs with: this prefix, no wine chatter, no offer to install wine's .NET or browser.</summary>
    public Dictionary<string, string> Environment() => new()
    {
        ["WINEPREFIX"] = Prefix,
        ["WINEDEBUG"] = "-all",
        ["WINEDLLOVERRIDES"] = "mscoree,mshtml=",
    };

    /// <summary>A Linux path as the Windows program sees it (wine's Z: drive is the Linux root).</summary>
    public static string WindowsPath(string path) => "Z:" + path.Replace('/', '\\');

    /// <summary>Runs a command line in cmd with DISPLAY cleared from the Windows environment; returns the exit code and all output.</summary>
    public (int Code, string Output) Cmd(string line) =>
        XvfbFactAttribute.RunUnder([WineFactAttribute.Wine!, "cmd", "/c", "set DISPLAY=&& " + line], Environment());

    /// <summary>Runs the game with the given arguments (none with spaces) as a Windows user would from a terminal.</summary>
    public (int Code, string Output) Game(string arguments) => Cmd(WindowsPath(Path.Combine(ProgramDir, "Gravelon.exe")) + " " + arguments);

    /// <summary>The Windows user's local application data folder in the prefix (C:\users\NAME\AppData\Local).</summary>
    public string LocalAppData()
    {
        var users = Path.Combine(Prefix, "drive_c", "users");
        return Directory.EnumerateDirectories(users).Where(d => Path.GetFileName(d) != "Public")
            .Select(d => Path.Combine(d, "AppData", "Local")).Single(Directory.Exists);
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
        catch (UnauthorizedAccessException)
        {
        }
    }
}

[Trait("Category", "Slow")]
[Collection(WindowsBuildCollection.Name)]
public class WindowsBuildTests : IClassFixture<WindowsBuild>
{
    readonly WindowsBuild build;

    public WindowsBuildTests(WindowsBuild build) => this.build = build;

    static string LinuxProgram => Path.Combine(AppContext.BaseDirectory, "Gravelon.Desktop.dll");

    /// <summary>The sim's JSON without what depends on the machine's speed.</summary>
    static string Result(string output)
    {
        var line = output.Split('\n').Select(l => l.Trim()).Last(l => l.StartsWith('{'));
        var json = JsonNode.Parse(line)!.AsObject();
        json.Remove("wallSeconds");
        json.Remove("speedup");
        return json.ToJsonString();
    }

    [WineFact]
    public void The_windows_environment_has_no_display_variable_while_wine_reaches_the_display()
    {
        // What every run here relies on: the game under cmd sees no DISPLAY, as on a Windows machine.
        var (code, output) = build.Cmd("cmd /c set");
        Assert.True(code == 0, output);
        Assert.DoesNotContain(output.Split('\n'), l => l.StartsWith("DISPLAY=", StringComparison.OrdinalIgnoreCase));
        Assert.Contains(output.Split('\n'), l => l.StartsWith("LOCALAPPDATA=", StringComparison.OrdinalIgnoreCase));
    }

    [WineFact]
    public void The_archive_holds_a_windowed_program_its_licences_and_notices()
    {
        ReleaseFolder.AssertTrustworthy(build.ProgramDir);
        // The PE header's subsystem: 2 is a windowed program (no console opens beside it), 3 a console one.
        var exe = File.ReadAllBytes(Path.Combine(build.ProgramDir, "Gravelon.exe"));
        int pe = BitConverter.ToInt32(exe, 0x3C);
        Assert.Equal(2, BitConverter.ToUInt16(exe, pe + 24 + 68));
    }

    [WineFact]
    public void From_a_terminal_the_windowed_program_prints_its_version_and_usage_and_plays_level_one_as_the_linux_build_does()
    {
        var (code, output) = build.Game("--version");
        Assert.True(code == 0, output);
        Assert.Contains("gravelon " + GameVersion.Text, output.Split('\n').Select(l => l.Trim()));

        (code, output) = build.Game("--help");
        Assert.True(code == 0, output);
        Assert.Contains("(default: %LOCALAPPDATA%\\Gravelon)", output, StringComparison.Ordinal);

        (code, output) = build.Game("sim --level 1 --seed 7 --cards first");
        Assert.True(code == 0, output);
        var (linuxCode, linuxOutput) = ReleaseBuildTests.Run("dotnet", AppContext.BaseDirectory, null, TimeSpan.FromMinutes(2),
            LinuxProgram, "sim", "--level", "1", "--seed", "7", "--cards", "first");
        Assert.True(linuxCode == 0, linuxOutput);
        Assert.Equal(Result(linuxOutput), Result(output));
    }

    [WineFact]
    public void The_window_opens_without_a_display_variable_shows_level_one_and_keeps_its_store_under_local_app_data()
    {
        var shot = Path.Combine(build.Work.FullName, "level.png");
        // A first launch goes straight into level 1; with a fixed frame time, game time 8 s is the same picture on
        // every machine.
        var (code, output) = build.Game("shot --at 8 --fixed-step --seed 3 --out " + WindowsBuild.WindowsPath(shot));
        Assert.True(code == 0, "exit " + code + ":\n" + output);
        foreach (var linuxOnly in new[] { "X libraries", "Renderer: unknown", "DISPLAY", "xdg-open" })
            Assert.DoesNotContain(linuxOnly, output, StringComparison.Ordinal);

        var data = Path.Combine(build.LocalAppData(), "Gravelon");
        Assert.Contains("Data folder: C:\\users\\", output, StringComparison.Ordinal);
        using (var store = new SqliteSettingsStore(Path.Combine(data, "settings.db"), new DebugLog(false, null, false)))
            Assert.Equal(1, store.GetInt("sessionStart", 0));
        Assert.EndsWith("Gravelon " + GameVersion.Text, File.ReadLines(Path.Combine(data, "gravelon.log")).First(), StringComparison.Ordinal);

        // The same moment from the Linux build: the level, drawn alike.
        var linuxShot = Path.Combine(build.Work.FullName, "level-linux.png");
        var (linuxCode, linuxOutput) = XvfbFactAttribute.RunUnder(["dotnet", LinuxProgram, "shot", "--at", "8", "--fixed-step", "--seed", "3",
            "--out", linuxShot, "--data-dir", Path.Combine(build.Work.FullName, "linux-data")]);
        Assert.True(linuxCode == 0, linuxOutput);
        var windows = PngImage.Read(shot);
        var linux = PngImage.Read(linuxShot);
        Assert.Equal((linux.Width, linux.Height), (windows.Width, windows.Height));
        long difference = 0, samples = 0;
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < windows.Height; y += 4)
            for (int x = 0; x < windows.Width; x += 4)
            {
                var (a, b) = (windows[x, y], linux[x, y]);
                difference += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                samples++;
                colours.Add(a);
            }
        Assert.True(colours.Count > 50, "the window shows almost nothing: " + colours.Count + " colours");
        double mean = difference / (double)samples;
        Assert.True(mean < 6, "the Windows build's picture differs from the Linux build's by " + mean.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " per pixel");
    }

    [WineFact]
    public void A_click_pressed_and_released_at_once_counts_and_F12_saves_a_numbered_picture_into_the_pictures_folder()
    {
        if (ExecutableSearch.Find("xdotool", Environment.GetEnvironmentVariable("PATH")) == null)
            Assert.Fail("xdotool is not installed (apt-get install xdotool; .ci/run installs it)");
        var dir = Directory.CreateDirectory(Path.Combine(build.Work.FullName, "click"));
        string data = Path.Combine(dir.FullName, "data");
        Directory.CreateDirectory(data);
        string db = Path.Combine(data, "settings.db");
        // A returning player past level 1 sees the menu with the daily calendar open, its COLLECT button at
        // canvas (540, 1570): window (270, 785) in the 540 x 960 window.
        using (var store = new SqliteSettingsStore(db, new DebugLog(false, null, false)))
        {
            store.SetInt("sessionStart", 3);
            store.SetInt("sessionStartVersioned1", 3);
            store.SetInt("savedLevel", 2);
        }
        var pictures = Path.Combine(Path.GetDirectoryName(build.LocalAppData())!, "..", "Pictures", "Gravelon");
        if (Directory.Exists(pictures)) Directory.Delete(pictures, recursive: true);
        // Started from a folder of its own: nothing may appear there.
        var start = Directory.CreateDirectory(Path.Combine(dir.FullName, "start")).FullName;
        string line = "set DISPLAY=&& " + WindowsBuild.WindowsPath(Path.Combine(build.ProgramDir, "Gravelon.exe"))
            + " shot --at 30 --window 540x960 --seed 1 --out " + WindowsBuild.WindowsPath(Path.Combine(dir.FullName, "end.png"))
            + " --data-dir " + WindowsBuild.WindowsPath(data);
        string script = Path.Combine(dir.FullName, "click.sh");
        // `xdotool click` sends the press and the release back to back: wine turns both into window messages
        // before the next frame reads the button.
        File.WriteAllText(script, $"""
            cd "{start}"
            "{WineFactAttribute.Wine}" cmd /c "{line}" &
            game=$!
            # Looked for once the game shows: the window opened hidden may be closed and opened again first (no
            # multisampling on a software renderer).
            sleep 8
            w=$(xdotool search --sync --onlyvisible --name '^Gravelon$' | head -1)
            xdotool key --window "$w" F12
            sleep 1
            while kill -0 $game 2>/dev/null; do
                xdotool mousemove --window "$w" 270 785 click 1 2>/dev/null
                sleep 1.5
            done
            wait $game
            """);
        var (code, output) = XvfbFactAttribute.RunUnder(["bash", script], build.Environment());
        Assert.True(code == 0, "exit " + code + ":\n" + output);

        using (var after = new SqliteSettingsStore(db, new DebugLog(false, null, false)))
        {
            Assert.True(after.HasKey("lastCollectTime"), "the click did not collect the day's reward:\n" + output);
            Assert.Equal(2, after.GetInt("rewardDay", 1));
        }
        var picture = Path.Combine(pictures, "Gravelon-0001.png");
        Assert.True(File.Exists(picture), "no picture in " + pictures + ":\n" + output);
        Assert.Contains("Screenshot saved to C:\\users\\", output, StringComparison.Ordinal);
        Assert.Equal((540, 960), (PngImage.Read(picture).Width, PngImage.Read(picture).Height));
        Assert.Empty(Directory.EnumerateFileSystemEntries(start));
    }
}

/// <summary>The wine tests run on their own, after the others: in a full parallel run wine's start-up failed now and then.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowsBuildCollection
{
    public const string Name = "windows build under wine";
}
