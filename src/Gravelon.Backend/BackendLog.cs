namespace Gravelon.Backend;

internal static partial class BackendLog
{
    [LoggerMessage(EventId = 1, Level = LogLevel.Error,
        Message = "Remote values file '{Path}' is unusable ({Reason}); answering 503 so clients keep their defaults.")]
    internal static partial void valuesFileUnusable(ILogger logger, string path, string reason);

    [LoggerMessage(EventId = 2, Level = LogLevel.Information,
        Message = "Backend listening on {BaseUrl}, remote values from '{Path}'.")]
    internal static partial void listening(ILogger logger, string baseUrl, string path);
}
