/*
 * Checks which links OpenUrl passes to the program that opens mail, what it returns and what it
 * logs when it refuses or fails, and where ExecutableSearch finds that program.
 * DesktopDeviceServices takes its log, its way to find the opener and its way to start it as
 * delegates, so these tests start no process and read the results from lists.
 */
using Gravelon.Desktop.Device;

namespace Gravelon.Desktop.Tests;

public class DesktopDeviceServicesTests
{
    sealed class Fixture
    {
        public readonly List<string> Log = new();
        public readonly List<(string Program, string Argument)> Started = new();

        /// <summary>
        /// Each call makes a new object, but all of a fixture's objects write to the same two
        /// lists. A null opener stands for a machine where none was found.
        /// </summary>
        public DesktopDeviceServices Services(string? opener = "/usr/bin/xdg-open") =>
            new(Log.Add, () => opener, (p, a) => Started.Add((p, a)));
    }

    /// <summary>
    /// The scheme is matched whatever its case, and needs its colon: a bare "mailto" is refused
    /// like an empty string.
    /// </summary>
    [Theory]
    [InlineData("mailto:help@gravelon.example", true)]
    [InlineData("MAILTO:help@gravelon.example?subject=Level 3; rm -rf ~ & echo $HOME", true)]
    [InlineData("https://gravelon.example/store", false)]
    [InlineData("market://details?id=gravelon", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("mailto", false)]
    [InlineData("", false)]
    public void Only_mail_links_reach_the_opener_whole_as_one_argument(string url, bool opened)
    {
        var f = new Fixture();
        Assert.Equal(opened, f.Services().OpenUrl(url));
        if (opened)
        {
            // The whole link must arrive unchanged as one argument, spaces, semicolon and dollar
            // sign included. Assert.Single also fails on a second start.
            Assert.Equal(("/usr/bin/xdg-open", url), Assert.Single(f.Started));
        }
        else
        {
            Assert.Empty(f.Started);
        }
    }

    [Fact]
    public void A_refused_link_is_logged_by_its_scheme_only()
    {
        var f = new Fixture();
        f.Services().OpenUrl("https://gravelon.example/?player=secret-id");
        var line = Assert.Single(f.Log);
        Assert.Contains("'https'", line, StringComparison.Ordinal);
        Assert.DoesNotContain("secret-id", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_xdg_open_a_mail_link_is_not_opened_and_says_why()
    {
        var f = new Fixture();
        Assert.False(f.Services(opener: null).OpenUrl("mailto:help@gravelon.example"));
        Assert.Empty(f.Started);
        Assert.Contains("xdg-open", Assert.Single(f.Log), StringComparison.Ordinal);
    }

    [Fact]
    public void An_opener_that_fails_to_start_is_logged_by_its_name_and_the_link_reported_unopened()
    {
        var log = new List<string>();
        // The opener is called "shell" while the last argument gives the name to show, so the log
        // can only get that name from the argument.
        var services = new DesktopDeviceServices(log.Add, () => "shell",
            (_, _) => throw new System.ComponentModel.Win32Exception("No application is associated with the specified file"), "the system's mail program");
        Assert.False(services.OpenUrl("mailto:help@gravelon.example"));
        var line = Assert.Single(log);
        Assert.Contains("the system's mail program", line, StringComparison.Ordinal);
        Assert.Contains("No application is associated", line, StringComparison.Ordinal);
    }

    [Fact]
    public void The_opener_is_found_only_where_it_is_executable()
    {
        var root = Directory.CreateTempSubdirectory("gravelon-path-");
        try
        {
            var plain = Directory.CreateDirectory(Path.Combine(root.FullName, "plain")).FullName;
            var bin = Directory.CreateDirectory(Path.Combine(root.FullName, "bin")).FullName;
            File.WriteAllText(Path.Combine(plain, "xdg-open"), "");
            var exe = Path.Combine(bin, "xdg-open");
            File.WriteAllText(exe, "#!/bin/sh\n");
            // A newly written file has no execute permission on Unix, so this one has to be given
            // it. The call is not supported on Windows.
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(exe, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

            Assert.Null(ExecutableSearch.Find("xdg-open", plain));
            // The folder with the plain file comes first, so the search must pass over a match it
            // can't execute and go on to the next folder.
            Assert.Equal(exe, ExecutableSearch.Find("xdg-open", plain + Path.PathSeparator + bin));
            Assert.Null(ExecutableSearch.Find("xdg-open", ""));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
