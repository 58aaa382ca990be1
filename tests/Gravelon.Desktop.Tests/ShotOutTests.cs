/*
 * Checks that a screenshot whose file cannot be written is reported in one line and not as a
 * crash. One test calls the folder preparation directly; the two slow ones run the built program
 * under a virtual display, with the shot command or a script, and share CannotWrite. The paths lie
 * in a temporary folder that Dispose deletes with its contents.
 */
namespace Gravelon.Desktop.Tests;

public sealed class ShotOutTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("gravelon-shotout-");

    public void Dispose() => dir.Delete(true);

    // A regular file where the shot's folder should be: no folder can be made there, whoever runs the test.
    string Blocked(string name)
    {
        var file = Path.Combine(dir.FullName, "not-a-folder");
        File.WriteAllText(file, "x");
        return Path.Combine(file, name);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_a_reason_not_an_exception()
    {
        // The result is the reason as text, and null means that the folder exists now, parents
        // included.
        Assert.Contains("not-a-folder", Hosting.ShotFile.PrepareFolder(Blocked("x.png")), StringComparison.Ordinal);
        Assert.Null(Hosting.ShotFile.PrepareFolder(Path.Combine(dir.FullName, "new", "deeper", "x.png")));
        Assert.True(Directory.Exists(Path.Combine(dir.FullName, "new", "deeper")));
    }

    [Trait("Category", "Slow")]
    [XvfbFact]
    public void A_shot_command_that_cannot_write_its_file_ends_with_one_line_and_exit_1() => CannotWrite("command");

    [Trait("Category", "Slow")]
    [XvfbFact]
    public void A_script_shot_that_cannot_be_written_ends_the_run_with_one_line_and_exit_1() => CannotWrite("script");

    void CannotWrite(string how)
    {
        string png = Blocked("shot.png");
        string program = Path.Combine(AppContext.BaseDirectory, "Gravelon.Desktop.dll");
        var args = new List<string> { "dotnet", program, "--data-dir", Path.Combine(dir.FullName, "data") };
        if (how == "command")
        {
            args.AddRange(["shot", "--at", "0.5", "--out", png]);
        }
        else
        {
            var script = Path.Combine(dir.FullName, "steps.txt");
            // The exit at 20 only bounds the run should the failed shot not end it.
            File.WriteAllText(script, "at 0.5 shot " + png + "\nat 20 exit\n");
            args.AddRange(["--script", script]);
        }
        var (exitCode, output) = XvfbFactAttribute.RunUnder(args);
        Assert.True(exitCode == 1, "exit code " + exitCode + ":\n" + output);
        // Assert.Single fails on no match as well as on two, so the message must come exactly
        // once.
        Assert.Single(output.Split('\n'), l => l.StartsWith("Could not write the shot to " + png + ": ", StringComparison.Ordinal));
        Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin like this.
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
    }
}
