namespace Gravelon.Sdk.RemoteConfig;

/// <summary>
/// The remote configuration service as the game sees it. Values are kept in three layers: the
/// defaults, the values of the latest successful fetch, and the activated values; a read answers
/// from the activated values, then the defaults.
/// </summary>
/// <remarks>
/// Every operation that returns a task completes it on a thread-pool thread, never on the caller's
/// thread and never through the caller's synchronization context. Attach completion callbacks with
/// <c>task.ContinueWith(callback, TaskScheduler.Default)</c>: they then run on a worker thread.
/// <see cref="GetValue"/> and <see cref="Info"/> may be called from any thread.
/// </remarks>
public interface IRemoteConfigService
{
    /// <summary>Information record of the latest fetch.</summary>
    RemoteFetchInfo Info { get; }

    /// <summary>
    /// Replaces the defaults. Values may be boxed integers, floating-point numbers, booleans or texts.
    /// The defaults are in force when the call returns; the task only reports completion.
    /// </summary>
    /// <exception cref="ArgumentException">A key is empty or a value is null or of another type (thrown, not faulted).</exception>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Checks, and where possible repairs, what the service depends on.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>
    /// Fetches the values from the server unless the latest successful fetch is younger than
    /// <paramref name="maxCacheAge"/> (zero: always ask the server). Fetched values take effect only
    /// after <see cref="ActivateAsync"/>. The task completes when the fetch succeeded, faults with a
    /// <see cref="RemoteConfigFetchException"/> when it failed, and is cancelled through
    /// <paramref name="cancellationToken"/>; in every case <see cref="Info"/> has been updated first.
    /// A failed fetch changes no value.
    /// </summary>
    Task FetchAsync(TimeSpan maxCacheAge, CancellationToken cancellationToken = default);

    /// <summary>
    /// Makes the values of the latest successful fetch the activated values, replacing the earlier
    /// ones whole. They are in force when the call returns. The task's result is true when values
    /// were activated, false when there was no fetch that had not been activated yet.
    /// </summary>
    Task<bool> ActivateAsync();

    /// <summary>The current value of a key with its source.</summary>
    RemoteConfigValue GetValue(string key);
}
