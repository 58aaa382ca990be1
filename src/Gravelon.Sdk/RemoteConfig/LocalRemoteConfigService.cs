using System.Globalization;
using Gravelon.Platform;
using Gravelon.Sdk.Events;

namespace Gravelon.Sdk.RemoteConfig;

/// <summary>
/// Remote configuration served by the game's own backend: a GET of the backend base URL followed by
/// "/remoteconfig", answered with a JSON object of key to value (each key read on its own). As the real service does,
/// it can keep the activated values on the device (<see cref="KeepValuesIn"/>): they are the activated values of the
/// next app run from its start, so a run that cannot reach the backend plays on them rather than on the defaults.
/// The service never throttles; a fetch younger than the requested cache age is not repeated.
/// </summary>
public sealed class LocalRemoteConfigService : IRemoteConfigService, IServiceEventSource
{
    /// <inheritdoc/>
    public IServiceEventSink? EventSink { get; set; }

    /// <summary>Route of the values, appended to the backend base URL.</summary>
    public const string VALUES_ROUTE = "/remoteconfig";

    /// <summary>Time a fetch may take before it fails.</summary>
    public static readonly TimeSpan DEFAULT_FETCH_TIMEOUT = TimeSpan.FromSeconds(5);

    /// <summary>Larger answers are refused; a tuning table is a few hundred bytes.</summary>
    private const int MAX_ANSWER_BYTES = 64 * 1024;

    private static readonly IReadOnlyDictionary<string, string> none = new Dictionary<string, string>();

    private readonly Lock gate = new();
    private readonly Uri? valuesUrl;
    private readonly string backendBaseUrl;
    private readonly TimeSpan fetchTimeout;
    private readonly TimeProvider time;
    private readonly IHttpService http;

    private IReadOnlyDictionary<string, string> defaults = none;
    private IReadOnlyDictionary<string, string> activated = none;
    private IReadOnlyDictionary<string, string>? fetched;
    private bool fetchedIsActivated;
    private RemoteFetchInfo info = RemoteFetchInfo.Initial;
    private string? keptFile;
    private DateTimeOffset? keptFetchTime;

    /// <param name="backendBaseUrl">The backend base URL, such as "http://127.0.0.1:5080/api". A URL that is not
    /// absolute http or https makes the dependency check report <see cref="DependencyStatus.UnavailableInvalid"/>.</param>
    /// <param name="time">Clock of the fetch times and the cache age; the system clock when null.</param>
    /// <param name="fetchTimeout">Time a fetch may take; <see cref="DEFAULT_FETCH_TIMEOUT"/> when null.</param>
    /// <param name="http">The network; <see cref="HttpClientService.Shared"/> when null.</param>
    public LocalRemoteConfigService(string backendBaseUrl, TimeProvider? time = null, TimeSpan? fetchTimeout = null, IHttpService? http = null)
    {
        ArgumentNullException.ThrowIfNull(backendBaseUrl);
        this.backendBaseUrl = backendBaseUrl;
        this.fetchTimeout = fetchTimeout ?? DEFAULT_FETCH_TIMEOUT;
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(this.fetchTimeout, TimeSpan.Zero);
        this.time = time ?? TimeProvider.System;
        valuesUrl = valuesUrlOf(backendBaseUrl);
        this.http = http ?? HttpClientService.Shared;
    }

    /// <summary>
    /// Fetch time of the values read back from the device at the start of this run, or null when none were (no
    /// earlier run activated any, or the file was unreadable). Those values stay activated until a later activation.
    /// </summary>
    public DateTimeOffset? KeptFetchTime
    {
        get
        {
            lock (gate)
            {
                return keptFetchTime;
            }
        }
    }

    /// <summary>
    /// Keeps every activation's values in <paramref name="file"/> (written whole, then moved into place), and makes
    /// the values kept there by an earlier run the activated values now, with their fetch time. A file that cannot be
    /// read is left alone and reported as an event; the defaults stay in force.
    /// </summary>
    public void KeepValuesIn(string file)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(file);
        var kept = KeptValuesFile.read(file, out var error);
        lock (gate)
        {
            keptFile = file;
            if (kept is not null)
            {
                activated = kept.Value.Values;
                keptFetchTime = kept.Value.FetchTime;
                info = info with { FetchTime = kept.Value.FetchTime };
            }
        }
        if (kept is not null)
        {
            EventSink?.Record("remote_config", "kept_values_read",
                new[] { new KeyValuePair<string, object?>("fetch_time", kept.Value.FetchTime.ToString("u", CultureInfo.InvariantCulture)) }
                    .Concat(kept.Value.Values.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => new KeyValuePair<string, object?>(kv.Key, kv.Value)))
                    .ToArray());
        }
        else if (error is not null)
        {
            EventSink.Emit("remote_config", "kept_values_unreadable", ("reason", error));
        }
    }

    public RemoteFetchInfo Info
    {
        get
        {
            lock (gate)
            {
                return info;
            }
        }
    }

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults)
        {
            if (string.IsNullOrEmpty(key))
            {
                throw new ArgumentException("A default has an empty key.", nameof(defaults));
            }
            texts[key] = textOf(key, value);
        }
        lock (gate)
        {
            this.defaults = texts;
        }
        return Task.Run(static () => { });
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var status = valuesUrl is null ? DependencyStatus.UnavailableInvalid : DependencyStatus.Available;
        return Task.Run(() => status);
    }

    public Task FetchAsync(TimeSpan maxCacheAge, CancellationToken cancellationToken = default)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxCacheAge, TimeSpan.Zero);
        // Task.Run keeps the whole fetch, and so its completion, off the caller's thread and context.
        return Task.Run(() => fetchCoreAsync(maxCacheAge, cancellationToken), CancellationToken.None);
    }

    public Task<bool> ActivateAsync()
    {
        bool activatedNow;
        string? keepIn;
        DateTimeOffset fetchTime;
        lock (gate)
        {
            activatedNow = fetched is not null && !fetchedIsActivated;
            if (activatedNow)
            {
                activated = fetched!;
                fetchedIsActivated = true;
            }
            keepIn = keptFile;
            fetchTime = info.FetchTime;
        }
        if (activatedNow && keepIn is not null)
        {
            if (KeptValuesFile.write(keepIn, activated, fetchTime) is { } failure)
            {
                EventSink.Emit("remote_config", "keep_failed", ("reason", failure));
            }
        }
        if (activatedNow)
        {
            EventSink?.Record("remote_config", "activated",
                activated.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => new KeyValuePair<string, object?>(kv.Key, kv.Value)).ToArray());
        }
        return Task.Run(() => activatedNow);
    }

    public RemoteConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (activated.TryGetValue(key, out var remote))
            {
                return new RemoteConfigValue(key, remote, RemoteValueSource.Remote);
            }
            if (defaults.TryGetValue(key, out var fallback))
            {
                return new RemoteConfigValue(key, fallback, RemoteValueSource.Default);
            }
        }
        return new RemoteConfigValue(key, null, RemoteValueSource.Static);
    }

    private async Task fetchCoreAsync(TimeSpan maxCacheAge, CancellationToken cancellationToken)
    {
        lock (gate)
        {
            if (fetched is not null && maxCacheAge > TimeSpan.Zero && time.GetUtcNow() - info.FetchTime < maxCacheAge)
            {
                info = info with
                {
                    LastFetchStatus = RemoteFetchStatus.Success,
                    LastFetchFailureReason = RemoteFetchFailureReason.None,
                    FailureMessage = null,
                };
                return;
            }
            info = info with
            {
                LastFetchStatus = RemoteFetchStatus.Pending,
                LastFetchFailureReason = RemoteFetchFailureReason.None,
                FailureMessage = null,
            };
        }

        if (valuesUrl is null)
        {
            throw failed($"backend base URL \"{backendBaseUrl}\" is not an absolute http or https URL");
        }
        HttpAnswer answer;
        try
        {
            cancellationToken.ThrowIfCancellationRequested();
            answer = await http.GetAsync(valuesUrl, new HttpLimits(fetchTimeout, MAX_ANSWER_BYTES), cancellationToken).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            record(failure: "fetch cancelled");
            throw;
        }
        switch (answer.Failure)
        {
            case HttpFailure.TimedOut:
                throw failed($"no answer from the backend within {fetchTimeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s");
            case HttpFailure.Unreachable:
                throw failed("backend not reachable: " + answer.Error);
            case HttpFailure.TooLarge:
                throw failed($"answer larger than {MAX_ANSWER_BYTES} bytes");
        }
        if (!answer.IsSuccess)
        {
            throw failed($"backend answered {answer.Status} {answer.StatusText}");
        }
        var values = RemoteValuesAnswer.parse(answer.Body, out var error)
            ?? throw failed("answer is not a JSON object: " + error);

        lock (gate)
        {
            fetched = values;
            fetchedIsActivated = false;
            info = new RemoteFetchInfo(RemoteFetchStatus.Success, RemoteFetchFailureReason.None, time.GetUtcNow(),
                DateTimeOffset.MinValue, null);
        }
        EventSink.Emit("remote_config", "fetched", ("keys", values.Count));
    }

    private RemoteConfigFetchException failed(string reason, Exception? cause = null)
    {
        record(reason);
        return cause is null ? new RemoteConfigFetchException(reason) : new RemoteConfigFetchException(reason, cause);
    }

    private void record(string failure)
    {
        EventSink.Emit("remote_config", "fetch_failed", ("reason", failure));
        lock (gate)
        {
            info = info with
            {
                LastFetchStatus = RemoteFetchStatus.Failure,
                LastFetchFailureReason = RemoteFetchFailureReason.Error,
                FailureMessage = failure,
            };
        }
    }

    private static Uri? valuesUrlOf(string baseUrl)
    {
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            return null;
        }
        return new Uri(uri.GetLeftPart(UriPartial.Path).TrimEnd('/') + VALUES_ROUTE);
    }

    private static string textOf(string key, object? value) => value switch
    {
        string text => text,
        bool flag => flag ? "true" : "false",
        int or long or short or byte or sbyte or ushort or uint or ulong or decimal =>
            Convert.ToString(value, CultureInfo.InvariantCulture)!,
        double number => number.ToString("R", CultureInfo.InvariantCulture),
        float number => number.ToString("R", CultureInfo.InvariantCulture),
        _ => throw new ArgumentException(
            $"Default of \"{key}\" is {(value is null ? "null" : "a " + value.GetType().Name)}; expected a number, a boolean or a text.",
            nameof(value)),
    };
}
