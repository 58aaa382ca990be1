namespace Gravelon.Backend;

/// <summary>The "Backend" settings section.</summary>
public sealed class BackendOptions
{
    public const string SECTION = "Backend";

    /// <summary>Path of the remote values file; a relative path is taken from the content root.</summary>
    public string ValuesFile { get; set; } = BackendServer.VALUES_FILE_NAME;

    /// <summary>Seconds a client (or a cache between) may keep the values answer before asking again.</summary>
    public int ValuesMaxAgeSeconds { get; set; } = 60;

    /// <summary>Seconds between reads of the values file besides its watch; 0 reads it only when the watch sees a change.</summary>
    public double PollSeconds { get; set; } = 5;
}
