using Gravelon.Sdk.Events;

namespace Gravelon.Sdk.Social;

/// <summary>The social SDK kept on the device: what it is sent is recorded, one line each to the sink.</summary>
public sealed class LocalSocialAppEvents : ISocialAppEvents, ISdkLog, IServiceEventSource
{
    /// <inheritdoc/>
    public IServiceEventSink? EventSink { get; set; }

    /// <inheritdoc/>
    public Action<string>? Log { get; set; }

    readonly List<(string name, IReadOnlyDictionary<string, string> parameters)> events = new();

    /// <summary>A social SDK writing its lines to <paramref name="sink"/>.</summary>
    public LocalSocialAppEvents(Action<string>? sink = null) => Log = sink;

    /// <inheritdoc/>
    public bool IsInitialized { get; private set; }

    /// <summary>Times the app was reported active.</summary>
    public int Activations { get; private set; }

    /// <summary>The data-processing options set last, or null when never set.</summary>
    public IReadOnlyList<string>? DataProcessingOptions { get; private set; }

    /// <summary>App events sent, oldest first.</summary>
    public IReadOnlyList<(string name, IReadOnlyDictionary<string, string> parameters)> Events => events;

    /// <inheritdoc/>
    public void Init(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        IsInitialized = true;
        Log?.Invoke("social: initialized");
        EventSink.Emit("social", "initialized");
        done(true);
    }

    /// <inheritdoc/>
    public void ActivateApp()
    {
        Activations++;
        Log?.Invoke("social: app activated");
        EventSink.Emit("social", "app_activated");
    }

    /// <inheritdoc/>
    public void LogAppEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        events.Add((name, parameters));
        Log?.Invoke("social: " + name + " " + string.Join(",", parameters.Select(p => p.Key + "=" + p.Value)));
        EventSink?.Record("social", name, parameters.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)).ToArray());
    }

    /// <inheritdoc/>
    public void SetDataProcessingOptions(IReadOnlyList<string> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        DataProcessingOptions = options.ToArray();
        Log?.Invoke("social: data processing options [" + string.Join(",", options) + "]");
        EventSink.Emit("social", "data_processing_options", ("options", options.ToArray()));
    }
}
