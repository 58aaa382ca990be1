namespace Gravelon.Sdk;

/// <summary>A local SDK that writes one line for everything it is sent; the host hands it the log to write to.</summary>
public interface ISdkLog
{
    /// <summary>Where the lines go; null writes none.</summary>
    Action<string>? Log { get; set; }
}
