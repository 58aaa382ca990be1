/*
 * Declares the backend's log messages as partial methods whose bodies the logging source generator
 * writes at build time from their attributes. Callers pass the logger, so its category, not this
 * class, decides which filter applies. Template placeholders bind to parameters by name, ignoring
 * case, so rename both together, and keep event ids distinct.
 */
namespace Gravelon.Backend;

internal static partial class BackendLog
{
    [LoggerMessage(EventId = 1, Level = LogLevel.Error,
        Message = "Remote values file '{Path}' is unusable ({Reason}); still serving the last good values ({ETag}).")]
    internal static partial void reloadRefused(ILogger logger, string path, string reason, string etag);

    /// <summary>
    /// startAsync calls this only after the server has started, since with port 0 the address is
    /// unknown until then.
    /// </summary>
    [LoggerMessage(EventId = 2, Level = LogLevel.Information,
        Message = "Backend listening on {BaseUrl}, remote values from '{Path}'.")]
    internal static partial void listening(ILogger logger, string baseUrl, string path);

    [LoggerMessage(EventId = 3, Level = LogLevel.Information,
        Message = "Remote values loaded from '{Path}': {Count} keys, {ETag}.")]
    internal static partial void valuesLoaded(ILogger logger, string path, int count, string etag);

    /// <summary>
    /// Both tags are strings, so swapped arguments would compile and log the change backwards.
    /// </summary>
    [LoggerMessage(EventId = 4, Level = LogLevel.Information,
        Message = "Remote values reloaded from '{Path}': {Count} keys, {OldETag} -> {ETag}.")]
    internal static partial void valuesReloaded(ILogger logger, string path, int count, string oldETag, string etag);

    [LoggerMessage(EventId = 5, Level = LogLevel.Information,
        Message = "Remote values file '{Path}' is back to the values in service ({ETag}).")]
    internal static partial void reloadRecovered(ILogger logger, string path, string etag);

    [LoggerMessage(EventId = 6, Level = LogLevel.Warning,
        Message = "Remote values file '{Path}' has the key \"{Key}\", which the game does not read; it is served all the same.")]
    internal static partial void unknownKey(ILogger logger, string path, string key);

    /// <summary>
    /// A double, like PollSeconds, so half a second is not cut to 0.
    /// </summary>
    [LoggerMessage(EventId = 7, Level = LogLevel.Warning,
        Message = "Watching the remote values file '{Path}' failed ({Reason}); it is still read every {Seconds} s.")]
    internal static partial void watchFailed(ILogger logger, string path, string reason, double seconds);
}
