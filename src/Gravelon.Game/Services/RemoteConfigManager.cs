using System.Globalization;
using Gravelon.Platform.Diagnostics;
using Gravelon.Platform.Scene;
using Gravelon.Sdk.Push;
using Gravelon.Sdk.RemoteConfig;

namespace Gravelon.Game.Services;

/// <summary>
/// Registers the tuning defaults, checks the service, fetches and activates the remote values and listens to push
/// messages. Completions arrive on worker threads: they only log, set the two flags and start the next call.
/// </summary>
public sealed class RemoteConfigManager : Component
{
    volatile bool fetchCompletedFlag;
    volatile bool fetchedOKFlag;
    volatile bool settledFlag;
    IRemoteConfigService? service;
    IPushMessagingService? push;
    DebugLog? log;

    /// <summary>False while start-up of the service runs, true once a fetch has finished in any way.</summary>
    public bool fetchCompleted
    {
        get => fetchCompletedFlag;
        set => fetchCompletedFlag = value;
    }

    /// <summary>True once a fetch task completed without being cancelled or faulted.</summary>
    public bool fetchedOK
    {
        get => fetchedOKFlag;
        set => fetchedOKFlag = value;
    }

    /// <summary>
    /// True once the start-up of the service has come to an end of any kind: a fetch finished, or the service could
    /// not be checked or was not available, so that no fetch will come in this run.
    /// </summary>
    public bool settled => settledFlag;

    /// <summary>The local defaults of every remote key, in the order they are registered.</summary>
    public readonly Dictionary<string, object> defaultsBackup = new(StringComparer.Ordinal);

    /// <summary>The tuning keys and their local defaults.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, int>> Defaults =
        Tuning.TuningTable.Keys.Select(k => new KeyValuePair<string, int>(k.Name, k.Default)).ToArray();

    /// <summary>The service in use (null until the component exists in a scene).</summary>
    public IRemoteConfigService? Service => service;

    /// <inheritdoc/>
    protected override void Awake()
    {
        log = Engine.Log;
        var services = Core.GlobalManager.instance?.services ?? gameObject.GetComponent<Core.GlobalManager>()?.services;
        service = services?.RemoteConfig;
        push = services?.Push;
        setDefaultConfigs();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        // A fetch of this run that succeeded before the component's first frame (a fast backend, a returning
        // player whose consent ends at once) keeps its result.
        lock (outcomeGate)
        {
            if (!succeededThisRun) fetchedOK = false;
        }
    }

    readonly object outcomeGate = new();
    bool succeededThisRun;

    /// <summary>Builds the defaults table and hands it to the service.</summary>
    public void setDefaultConfigs()
    {
        defaultsBackup.Clear();
        foreach (var kv in Defaults) defaultsBackup[kv.Key] = kv.Value;
        try
        {
            _ = service?.SetDefaultsAsync(new Dictionary<string, object>(defaultsBackup));
        }
        catch (Exception e)
        {
            log?.Error(e.ToString());
        }
    }

    /// <summary>Checks the service's libraries, then fetches and subscribes the push events.</summary>
    public void initRemoteConfig()
    {
        fetchCompleted = false;
        settledFlag = false;
        var svc = service;
        var l = log!;
        if (svc == null)
        {
            l.Write("Remote configuration: no service; the defaults stay in force");
            settledFlag = true;
            return;
        }
        try
        {
            svc.CheckAndFixDependenciesAsync().ContinueWith(t =>
            {
                if (t.IsCanceled || t.IsFaulted)
                {
                    l.Error("Remote configuration check failed: " + (t.Exception?.GetBaseException().Message ?? "canceled"));
                    settledFlag = true;
                    return;
                }
                if (t.Result != DependencyStatus.Available)
                {
                    l.Error("Could not resolve all remote configuration dependencies: " + t.Result);
                    settledFlag = true;
                    return;
                }
                l.Write("Remote configuration is available.");
                fetchIt();
                try
                {
                    if (push != null)
                    {
                        push.TokenReceived += OnTokenReceived;
                        push.MessageReceived += OnMessageReceived;
                    }
                }
                catch (Exception e)
                {
                    l.Error(e.ToString());
                }
            }, TaskScheduler.Default);
        }
        catch (Exception e)
        {
            l.Error("Remote configuration could not start: " + e.Message);
            settledFlag = true;
        }
    }

    /// <summary>Runs start-up unless a fetch already succeeded.</summary>
    public void remoteInit()
    {
        if (fetchedOK)
        {
            log?.Write("***ALREADY FETCHED!");
            return;
        }
        initRemoteConfig();
    }

    /// <summary>Starts a fetch with a cache age of zero.</summary>
    public void fetchIt()
    {
        var svc = service;
        var l = log!;
        if (svc == null) return;
        svc.FetchAsync(TimeSpan.Zero).ContinueWith(t =>
        {
            if (t.IsCanceled)
            {
                l.Write("Fetch canceled.");
            }
            else if (t.IsFaulted)
            {
                l.Write("Fetch encountered an error.");
                l.Write(t.Exception?.GetBaseException().Message ?? "");
            }
            else
            {
                l.Write("Fetch completed successfully!");
                lock (outcomeGate)
                {
                    succeededThisRun = true;
                    fetchedOK = true;
                }
            }
            var info = svc.Info;
            switch (info.LastFetchStatus)
            {
                case RemoteFetchStatus.Pending:
                    l.Write("Latest Fetch call still pending.");
                    break;
                case RemoteFetchStatus.Failure when info.LastFetchFailureReason == RemoteFetchFailureReason.Throttled:
                    l.Write("Fetch throttled until " + info.ThrottledEndTime.ToString("u", CultureInfo.InvariantCulture));
                    sayWhatIsInForce(svc, info, l);
                    break;
                case RemoteFetchStatus.Failure:
                    l.Write("Fetch failed for unknown reason");
                    sayWhatIsInForce(svc, info, l);
                    break;
                case RemoteFetchStatus.Success:
                    _ = svc.ActivateAsync();
                    l.Write(" Last Fetch Date: " + info.FetchTime.ToString("u", CultureInfo.InvariantCulture));
                    l.Write("Remote data loaded and ready.");
                    break;
            }
            fetchCompleted = true;
            settledFlag = true;
        }, TaskScheduler.Default);
    }

    /// <summary>After a failed fetch: whether the values activated on an earlier launch are in force, or the defaults.</summary>
    static void sayWhatIsInForce(IRemoteConfigService svc, RemoteFetchInfo info, DebugLog l)
    {
        bool kept = Defaults.Any(kv => svc.GetValue(kv.Key).Source == RemoteValueSource.Remote);
        l.Warn(kept
            ? "Remote values: the backend could not be reached; playing on the values kept from the fetch of "
                + info.FetchTime.ToString("u", CultureInfo.InvariantCulture) + " (" + (info.FailureMessage ?? "no reason given") + ")"
            : "Remote values: the backend could not be reached and no values were kept from an earlier launch; playing on the built-in defaults ("
                + (info.FailureMessage ?? "no reason given") + ")");
    }

    void OnTokenReceived(object? sender, PushTokenReceivedEventArgs e) => log?.Write("Received a push registration token");

    void OnMessageReceived(object? sender, PushMessageReceivedEventArgs e) => log?.Write("Received a new message from: " + e.From);

    // Refused key=value pairs already logged: a value read every frame is logged once.
    readonly HashSet<string> refusedTuning = new(StringComparer.Ordinal);

    /// <summary>The current value of a key as an integer: the service's value truncated, else the local default, else 0.</summary>
    public int getData(string key)
    {
        try
        {
            if (service == null) throw new InvalidOperationException("no remote configuration service");
            double d = service.GetValue(key).AsDouble();
            // Outside the integer range a cast would silently clamp; treat it as an unreadable value.
            if (d <= int.MinValue - 1.0 || d >= int.MaxValue + 1.0) throw new OverflowException("value out of range: " + d);
            int v = (int)d;
            if (!TuningRanges.Allows(key, v))
            {
                if (refusedTuning.Add(key + "=" + v.ToString(System.Globalization.CultureInfo.InvariantCulture)))
                {
                    log?.Error("Remote value " + key + " = " + v.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is outside " + TuningRanges.ByKey[key] + "; the default is used");
                }
                throw new ArgumentOutOfRangeException(key);
            }
            return v;
        }
        catch (Exception)
        {
            try
            {
                return defaultsBackup[key] is int i ? i : throw new InvalidCastException("default of " + key + " is not an integer");
            }
            catch (Exception e)
            {
                log?.Error(e.ToString());
                return 0;
            }
        }
    }
}
