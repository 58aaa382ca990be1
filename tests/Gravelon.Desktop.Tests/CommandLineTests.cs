/*
 * Checks the command line from parsing to exit code. Some tests call CommandLineParser.Parse and
 * look at the parsed line or its error; others go through DesktopProgram.Run with string writers
 * and a fake environment lookup, so that output, exit code and the display check can be seen
 * without a real window. Commands.Table is the program's own table, while small tables built here
 * isolate flags, required options and the window requirement from the real commands.
 */
using Gravelon.Desktop;
using Gravelon.Desktop.Cli;

namespace Gravelon.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Pretends a display is there, so that a nonzero exit code in the tests using it cannot come
    /// from the display check.
    /// </summary>
    static readonly Func<string, string?> WithDisplay = name => name == "DISPLAY" ? ":99" : null;

    /// <summary>
    /// Parses against the program's own table and fails with the parser's own error text, which a
    /// plain null check would not show.
    /// </summary>
    static ParsedCommandLine ParseOk(params string[] args)
    {
        var r = CommandLineParser.Parse(args, Commands.Table);
        Assert.True(r.Parsed != null, "did not parse: " + r.Error);
        return r.Parsed;
    }

    /// <summary>
    /// The first three cases name no command and fall to play; 540 by 960 is the size when no
    /// window option is given. Shared options may stand before or after the command, with the value
    /// after a space or an equals sign.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "play", null, null, 540, 960)]
    [InlineData(new[] { "--seed", "42" }, "play", null, 42, 540, 960)]
    [InlineData(new[] { "--seed=-7", "--window", "800x900" }, "play", null, -7, 800, 900)]
    [InlineData(new[] { "play", "--window=1080X1920", "--data-dir", "/tmp/g" }, "play", "/tmp/g", null, 1080, 1920)]
    [InlineData(new[] { "--data-dir", "/tmp/g", "shot", "--at", "2", "--out", "/tmp/a.png" }, "shot", "/tmp/g", null, 540, 960)]
    [InlineData(new[] { "shot", "--out", "/tmp/a.png", "--at", "0.5", "--seed", "3" }, "shot", null, 3, 540, 960)]
    [InlineData(new[] { "frames", "--count", "300", "--after", "4.5" }, "frames", null, null, 540, 960)]
    public void Good_lines_give_the_command_and_the_shared_options(string[] args, string command, string? dataDir, int? seed, int w, int h)
    {
        var line = ParseOk(args);
        Assert.Equal(command, line.Command.Name);
        // WindowGiven tells an asked-for size from the default one, so it is worked out from the
        // arguments; the prefix match covers both "--window 800x900" and "--window=800x900".
        bool windowGiven = args.Any(a => a.StartsWith("--window", StringComparison.Ordinal));
        Assert.Equal(new LaunchOptions(dataDir, seed, new WindowSize(w, h), WindowGiven: windowGiven), line.Launch);
    }

    [Theory]
    [InlineData(new[] { "--verbose" }, "play")]
    [InlineData(new[] { "shot", "--verbose", "--at", "1", "--out", "/tmp/a.png" }, "shot")]
    [InlineData(new[] { "--verbose", "--seed", "4", "frames" }, "frames")]
    public void Verbose_is_a_switch_that_takes_no_value_wherever_it_stands(string[] args, string command)
    {
        var line = ParseOk(args);
        Assert.Equal(command, line.Command.Name);
        Assert.True(line.Launch.Verbose);
        // The same command without the switch must read as not verbose. For shot the line has to
        // carry --at and --out, since it does not parse without them.
        Assert.False(ParseOk(command == "shot" ? ["shot", "--at", "1", "--out", "/tmp/a.png"] : [command]).Launch.Verbose);
    }

    [Fact]
    public void Shot_values_are_read_as_seconds_and_an_absolute_path()
    {
        var line = ParseOk("shot", "--at", "2.25", "--out", "pics/x.png");
        Assert.Equal(2.25, line.Get<double>(Commands.At));
        // A relative path is resolved against the current directory at parse time, so the expected
        // value is built the same way.
        Assert.Equal(Path.GetFullPath("pics/x.png"), line.Get<string>(Commands.Out));
    }

    /// <summary>
    /// A value may begin with one dash: "-540x960" and "-1" reach their option's own check and are
    /// refused there, not taken for unknown options.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "unknown option '--fullscreen'")]
    [InlineData(new[] { "-x" }, "unknown option '-x'")]
    [InlineData(new[] { "fly" }, "unknown command 'fly'")]
    [InlineData(new[] { "shot", "play" }, "unexpected argument 'play'")]
    [InlineData(new[] { "--seed" }, "--seed needs a value")]
    [InlineData(new[] { "--seed", "abc" }, "--seed: 'abc' is not a whole number")]
    [InlineData(new[] { "--seed", "1", "--seed", "2" }, "--seed is given twice")]
    [InlineData(new[] { "--window", "540" }, "is not WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "-540x960" }, "is not WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "10x10" }, "outside")]
    [InlineData(new[] { "shot", "--at", "2" }, "'shot' needs --out")]
    [InlineData(new[] { "shot", "--out", "a.png" }, "'shot' needs --at")]
    [InlineData(new[] { "shot", "--at", "-1", "--out", "a.png" }, "not a number of seconds")]
    [InlineData(new[] { "shot", "--at", "NaN", "--out", "a.png" }, "not a number of seconds")]
    [InlineData(new[] { "shot", "--at", "1", "--out", "a.jpg" }, "does not end in .png")]
    [InlineData(new[] { "--at", "1" }, "option '--at' does not belong to 'play'")]
    [InlineData(new[] { "frames", "--count", "0" }, "not a count of at least 1")]
    [InlineData(new[] { "frames", "--stress", "--crowd", "0" }, "not a count of at least 1")]
    [InlineData(new[] { "frames", "--stress", "--crowd", "20001" }, "is more than 20000 enemies")]
    [InlineData(new[] { "--verbose", "--verbose" }, "--verbose is given twice")]
    public void Bad_lines_exit_with_2_and_print_the_reason_and_the_usage(string[] args, string reason)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = DesktopProgram.Run(args, new CommandContext(stdout, stderr, WithDisplay), Commands.Table);
        Assert.Equal(2, code);
        Assert.Contains(reason, stderr.ToString(), StringComparison.Ordinal);
        Assert.Contains("Usage: gravelon", stderr.ToString(), StringComparison.Ordinal);
        // The reason and the usage belong on the error stream; standard output stays empty, so a
        // script reading it gets no stray text.
        Assert.Equal("", stdout.ToString());
    }

    [Fact]
    public void Usage_lists_every_command_and_option_of_the_table()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, DesktopProgram.Run(["--help"], new CommandContext(stdout, new StringWriter(), WithDisplay), Commands.Table));
        string usage = stdout.ToString();
        foreach (var c in Commands.Table.Commands)
        {
            // The spaces around the name tie the match to a listing entry, so a name that merely
            // appears inside another word does not count.
            Assert.Contains("  " + c.Name + " ", usage, StringComparison.Ordinal);
            foreach (var o in c.Options) Assert.Contains("--" + o.Name + " " + o.ValueName, usage, StringComparison.Ordinal);
        }
        foreach (var o in Commands.Table.Shared) Assert.Contains("--" + o.Name + " " + o.ValueName, usage, StringComparison.Ordinal);
    }

    /// <summary>
    /// An empty or blank variable counts as no display, and either of the two variables is enough
    /// by itself.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "  ", false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void A_window_command_without_a_display_exits_with_2_before_touching_anything(string? display, string? wayland, bool runs)
    {
        var ran = false;
        var table = new CommandTable(CommandTable.SharedOptions,
            [new("play", "test", [], [], NeedsWindow: true, (_, _) => { ran = true; return 0; })], "play");
        var stderr = new StringWriter();
        Func<string, string?> env = n => n switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };
        int code = DesktopProgram.Run([], new CommandContext(new StringWriter(), stderr, env), table);
        Assert.Equal(runs, ran);
        Assert.Equal(runs ? 0 : 2, code);
        if (!runs) Assert.Contains("No display", stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_command_runs_without_a_display()
    {
        // The sim handler returns its level as the exit code, so 7 shows both that the parsed
        // value reached the handler and that Run passes the handler's result back.
        var table = new CommandTable(CommandTable.SharedOptions,
            [new("play", "test", [], [], NeedsWindow: true, (_, _) => 0),
             new("sim", "test", [new("level", "N", "level", CommandTable.Count)], ["level"], NeedsWindow: false, (l, _) => l.Get<int>("level"))],
            "play");
        int code = DesktopProgram.Run(["sim", "--level", "7"], new CommandContext(new StringWriter(), new StringWriter(), _ => null), table);
        Assert.Equal(7, code);
    }

    /// <summary>
    /// Here verbose is shared and campaign belongs to sim, which lets the tests tell the two kinds
    /// of flag apart. The level option is not in sim's required list, so "sim --campaign" parses
    /// without it.
    /// </summary>
    static readonly CommandTable WithFlags = new(
        [.. CommandTable.SharedOptions, OptionSpec.Flag("verbose", "log more")],
        [new("play", "test", [], [], NeedsWindow: true, (_, _) => 0),
         new("sim", "test", [new("level", "N", "level", CommandTable.Count), OptionSpec.Flag("campaign", "every level")], [], NeedsWindow: false, (_, _) => 0)],
        "play");

    [Theory]
    [InlineData(new[] { "--verbose" }, "play", true, false)]
    [InlineData(new[] { "sim", "--campaign", "--verbose" }, "sim", true, true)]
    [InlineData(new[] { "--verbose", "sim", "--level", "3" }, "sim", true, false)]
    [InlineData(new[] { "--seed", "1" }, "play", false, false)]
    public void Flags_are_given_or_not_and_take_no_value(string[] args, string command, bool verbose, bool campaign)
    {
        var r = CommandLineParser.Parse(args, WithFlags);
        Assert.True(r.Parsed != null, "did not parse: " + r.Error);
        Assert.Equal(command, r.Parsed.Command.Name);
        Assert.Equal(verbose, r.Parsed.Has("verbose"));
        Assert.Equal(campaign, r.Parsed.Has("campaign"));
    }

    /// <summary>
    /// Since a flag takes no value, the "yes" after --verbose is read as a command name. In the
    /// last case --seed does not swallow the following option as its value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--verbose", "--verbose" }, "--verbose is given twice")]
    [InlineData(new[] { "--verbose", "yes" }, "unknown command 'yes'")]
    [InlineData(new[] { "--campaign" }, "option '--campaign' does not belong to 'play'")]
    [InlineData(new[] { "--seed", "--verbose" }, "--seed needs a value")]
    public void Wrong_uses_of_flags_are_reasons(string[] args, string reason)
    {
        var r = CommandLineParser.Parse(args, WithFlags);
        Assert.Null(r.Parsed);
        Assert.Contains(reason, r.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_wins_wherever_it_stands(string help)
    {
        var stdout = new StringWriter();
        // This line would otherwise be refused, as "x" is no number of seconds for --at and shot
        // does not exist in this table; exit code 0 shows that help is answered first.
        Assert.Equal(0, DesktopProgram.Run(["shot", help, "--at", "x"], new CommandContext(stdout, new StringWriter(), WithDisplay), WithFlags));
        Assert.Contains("--verbose ", stdout.ToString(), StringComparison.Ordinal);
        Assert.Contains("    --campaign ", stdout.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("sim", "--version")]
    public void Version_prints_the_builds_version_and_runs_nothing(params string[] args)
    {
        var stdout = new StringWriter();
        // No display: a command that needed the window would fail, so 0 means nothing was run.
        Assert.Equal(0, DesktopProgram.Run(args, new CommandContext(stdout, new StringWriter(), _ => null), Commands.Table));
        Assert.Equal("gravelon " + Game.GameVersion.Text, stdout.ToString().Trim());
        // The pattern is anchored at the start but not at the end, so a suffix after the three
        // numbers is accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", Game.GameVersion.Text);
    }
}
