namespace Gravelon.Sdk.Tests;

/// <summary>A scratch folder removed at the end of a test.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("gravelon-tests-").FullName;

    /// <summary>Writes a remote values file and returns its path.</summary>
    public string writeValues(string json)
    {
        var file = System.IO.Path.Combine(Path, "remote-values.json");
        File.WriteAllText(file, json);
        return file;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
