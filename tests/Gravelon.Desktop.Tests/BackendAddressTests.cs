/*
 * Checks where the backend address comes from and what happens when a source is wrong. Resolve
 * writes an optional deployment file into the test's own temporary folder and hands
 * BackendAddress.Resolve a command line value, a fake variable lookup and that folder. The
 * precedence shown by the cases is command line, then variable, then file, then the built-in
 * backend, and the choice also names its source. Bad input surfaces as a FormatException, which
 * DesktopProgram.Run turns into a usage error. The last test reads the deployment file that lies
 * beside the built program.
 */
using Gravelon.Desktop;
using Gravelon.Desktop.Cli;

namespace Gravelon.Desktop.Tests;

public sealed class BackendAddressTests : IDisposable
{
    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("gravelon-deploy-");

    public void Dispose() => folder.Delete(recursive: true);

    string FilePath => Path.Combine(folder.FullName, BackendAddress.FileName);

    /// <summary>
    /// Sets up the sources for one case and resolves them; a null file leaves the folder without a
    /// deployment file, which is a different case from a file holding an empty address.
    /// </summary>
    BackendChoice Resolve(string? file, string? variable, string? commandLine)
    {
        if (file != null) File.WriteAllText(FilePath, file);
        // The lookup answers for one name and gives null for others, so a variable set on the
        // machine running the tests cannot change the result.
        return BackendAddress.Resolve(commandLine, name => name == BackendAddress.Variable ? variable : null, folder.FullName);
    }

    [Theory]
    // Nothing anywhere, or only the shipped empty file: the built-in backend.
    [InlineData(null, null, null, null, "built in")]
    [InlineData("""{ "backendUrl": "" }""", null, null, null, "built in")]
    [InlineData("""{ "backendUrl": "" }""", "", null, null, "built in")]
    // Each source alone, and each stronger one over the weaker.
    [InlineData("""{ "backendUrl": "https://file.example.org/api/" }""", null, null, "https://file.example.org/api", "FILE")]
    [InlineData(null, "https://env.example.org/api", null, "https://env.example.org/api", "GRAVELON_BACKEND_URL")]
    [InlineData("""{ "backendUrl": "https://file.example.org/api" }""", "https://env.example.org/api", null, "https://env.example.org/api", "GRAVELON_BACKEND_URL")]
    [InlineData("""{ "backendUrl": "https://file.example.org/api" }""", "https://env.example.org/api", "https://line.example.org/api", "https://line.example.org/api", "--backend-url")]
    [InlineData(null, null, "http://127.0.0.1:5080/api", "http://127.0.0.1:5080/api", "--backend-url")]
    // An operator's notes in the file are allowed.
    [InlineData("// points at the hosted backend\n{ \"backendUrl\": \"https://file.example.org/api\", }", null, null, "https://file.example.org/api", "FILE")]
    public void The_strongest_source_that_gives_an_address_wins(string? file, string? variable, string? commandLine, string? url, string source)
    {
        var choice = Resolve(file, variable, commandLine);

        // The temporary folder's path is known at run time, so the attributes write FILE and it is
        // swapped for the real path here. The url is compared exactly: the file case ending in
        // "/api/" must come back as "/api".
        Assert.Equal(new BackendChoice(url, source == "FILE" ? FilePath : source), choice);
    }

    [Theory]
    [InlineData("""{ "backendUrl": "ftp://file.example.org/api" }""", null, "deployment.json: 'ftp://file.example.org/api' is not an http or https URL")]
    [InlineData("""{ "backendURL": "https://file.example.org/api" }""", null, "unknown setting \"backendURL\"")]
    [InlineData("""{ "backendUrl": 5080 }""", null, "\"backendUrl\" is Number, expected a text")]
    [InlineData("""[ "https://file.example.org/api" ]""", null, "expected a JSON object")]
    [InlineData("https://file.example.org/api", null, "not valid JSON")]
    [InlineData(null, "file.example.org/api", "GRAVELON_BACKEND_URL: 'file.example.org/api' is not an http or https URL")]
    // A broken file is said even where a stronger source would have won: the file ships in every copy.
    [InlineData("""{ "backendUrl": 1 }""", "https://env.example.org/api", "\"backendUrl\" is Number")]
    public void A_wrong_address_is_refused_saying_where_it_was(string? file, string? variable, string reason)
    {
        // The exception must come out of Resolve even when the variable holds a good address, as
        // in the last case.
        var e = Assert.Throws<FormatException>(() => Resolve(file, variable, null));

        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_program_refuses_to_start_on_a_wrong_variable_and_says_why()
    {
        var error = new StringWriter();
        // This lookup gives no display either, so the exit code alone would not prove the cause;
        // the message check below does.
        var ctx = new CommandContext(new StringWriter(), error, name => name == BackendAddress.Variable ? "not a url" : null);

        int code = DesktopProgram.Run(["sim", "--level", "1"], ctx, Commands.Table);

        Assert.Equal(DesktopProgram.UsageError, code);
        Assert.Contains("GRAVELON_BACKEND_URL: 'not a url' is not an http or https URL", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_built_program_ships_an_empty_deployment_file()
    {
        Assert.Null(BackendAddress.FromFile(Path.Combine(AppContext.BaseDirectory, BackendAddress.FileName)));
        // Makes sure the null above stands for an empty address in a file that is there, not for a
        // missing file.
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, BackendAddress.FileName)));
    }
}
