/*
 * Checks the choices that depend on the system, such as whether a display must be named, whether
 * devices are looked for as files and where data is kept. The system comes in as a flag, and the
 * environment, file check and folder lookup as delegates, so these cases run on any machine. The
 * usage text is compared with the system the test runs on, and the screenshot numbering works on a
 * real temporary folder.
 */
using Gravelon.Desktop.Hosting;
using Gravelon.Desktop.Rendering;
using Gravelon.Game;

namespace Gravelon.Desktop.Tests;

/// <summary>The checks that differ by system: what the program asks of Linux it must not ask of Windows or macOS.</summary>
public class SystemChecksTests
{
    /// <summary>
    /// A name that is not listed gives null, because FirstOrDefault then returns an empty tuple
    /// whose Value is null.
    /// </summary>
    static Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    // DISPLAY, WAYLAND_DISPLAY, whether the system names its display in the environment, whether a window may be asked for.
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData(" ", "", true, false)]
    [InlineData(":0", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(null, null, false, true)]
    [InlineData(":0", null, false, true)]
    public void Only_linux_asks_the_environment_for_a_display(string? display, string? wayland, bool displayIsNamed, bool has)
    {
        Func<string, string?> env = n => n switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };
        // Blank values count as unset, so " " and "" give no display where one must be named.
        // Where it need not be, the answer is true even with both missing.
        Assert.Equal(has, DisplayCheck.HasDisplay(env, displayIsNamed));
    }

    [Fact]
    public void The_no_display_message_names_the_program_as_started_and_no_source_tree_command()
    {
        var message = DisplayCheck.NoDisplay("/home/ann/Gravelon-1.0.0-linux-x64/gravelon");
        Assert.Contains("xvfb-run -a /home/ann/Gravelon-1.0.0-linux-x64/gravelon", message, StringComparison.Ordinal);
        Assert.Contains("desktop", message, StringComparison.Ordinal);
        Assert.DoesNotContain("dotnet", message, StringComparison.Ordinal);
    }

    [Fact]
    public void Sound_and_graphics_devices_are_looked_for_as_files_only_on_linux()
    {
        // Finds no file at all. Where devices are files that rules the hardware out; elsewhere it
        // proves nothing, so the answer stays "might".
        Func<string, bool> nothing = _ => false;
        Assert.False(SoundProbe.MightHaveSound(Env(), nothing, devicesAreFiles: true));
        Assert.True(SoundProbe.MightHaveSound(Env(), nothing, devicesAreFiles: false));
        Assert.False(Multisampling.MightHaveHardware(Env(), nothing, devicesAreFiles: true));
        Assert.True(Multisampling.MightHaveHardware(Env(), nothing, devicesAreFiles: false));
        // A forced software renderer is honoured everywhere.
        Assert.False(Multisampling.MightHaveHardware(Env(("LIBGL_ALWAYS_SOFTWARE", "1")), _ => true, devicesAreFiles: false));
    }

    // Windows or macOS, XDG_DATA_HOME, the folder expected.
    [Theory]
    [InlineData(true, null, "/LOCAL/Gravelon")]
    [InlineData(true, "/xdg", "/LOCAL/Gravelon")]
    [InlineData(false, null, "/HOME/.local/share/Gravelon")]
    [InlineData(false, "/xdg", "/xdg/Gravelon")]
    [InlineData(false, "relative/xdg", "/HOME/.local/share/Gravelon")]
    public void The_data_folder_is_where_the_system_keeps_programs_data(bool systemFolder, string? xdg, string expected)
    {
        // Throws for other folders, so that asking for an unexpected one fails the test.
        string Folder(Environment.SpecialFolder f) => f switch
        {
            Environment.SpecialFolder.LocalApplicationData => "/LOCAL",
            Environment.SpecialFolder.UserProfile => "/HOME",
            _ => throw new ArgumentException(f.ToString()),
        };
        // The variable counts only where systemFolder is false and its path is absolute:
        // "relative/xdg" falls back to the folder under /HOME.
        var dir = GameOptions.DefaultDataDir(systemFolder, Env(("XDG_DATA_HOME", xdg!)), Folder);
        // Both sides get the running system's separator, so the rows can be written with slashes.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), dir.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void The_usage_text_names_this_systems_data_folder()
    {
        var usage = Cli.CommandLineParser.Usage(Commands.Table);
        // Line breaks and double blanks are folded to one blank first, so that a folder name split
        // over two lines is still found.
        Assert.Contains(OperatingSystem.IsWindows() ? "%LOCALAPPDATA%\\Gravelon" : OperatingSystem.IsMacOS() ? "Application Support" : "$XDG_DATA_HOME/Gravelon",
            usage.Replace("\n", " ", StringComparison.Ordinal).Replace("  ", " ", StringComparison.Ordinal), StringComparison.Ordinal);
    }

    [Fact]
    public void Screenshots_are_numbered_after_the_highest_one_in_the_folder()
    {
        var dir = Directory.CreateTempSubdirectory("gravelon-pictures-");
        try
        {
            Assert.Equal(Path.Combine(dir.FullName, "Gravelon-0001.png"), ScreenshotKey.NextFree(dir.FullName));
            // A gap left by a deleted picture is not filled (the newest is always the highest); other names are ignored.
            foreach (var f in new[] { "Gravelon-0001.png", "Gravelon-0007.png", "Gravelon-x.png", "Gravelon-0099.txt", "holiday.png" })
                File.WriteAllText(Path.Combine(dir.FullName, f), "");
            // The highest number that counts is 7, so 8 is next: 0099 has the wrong extension and
            // "x" is no number.
            Assert.Equal(Path.Combine(dir.FullName, "Gravelon-0008.png"), ScreenshotKey.NextFree(dir.FullName));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
