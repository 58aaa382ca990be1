namespace Gravelon.Backend;

/// <summary>The "Backend" settings section.</summary>
public sealed class BackendOptions
{
    public const string SECTION = "Backend";

    /// <summary>Path of the remote values file; a relative path is taken from the content root.</summary>
    public string ValuesFile { get; set; } = BackendServer.VALUES_FILE_NAME;
}
