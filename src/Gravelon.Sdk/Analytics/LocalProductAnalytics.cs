using Gravelon.Sdk.Events;

namespace Gravelon.Sdk.Analytics;

/// <summary>Analytics kept on the device: events are recorded in order (and may be written to a sink such as a log).</summary>
public sealed class LocalProductAnalytics : IProductAnalytics, IServiceEventSource
{
    /// <inheritdoc/>
    public IServiceEventSink? EventSink { get; set; }

    readonly List<(string name, IReadOnlyDictionary<string, object>? parameters)> events = new();
    readonly Action<string>? sink;

    /// <summary>An analytics service that records events and hands each line to <paramref name="sink"/>.</summary>
    public LocalProductAnalytics(Action<string>? sink = null) => this.sink = sink;

    /// <summary>Events sent so far, oldest first.</summary>
    public IReadOnlyList<(string name, IReadOnlyDictionary<string, object>? parameters)> Events => events;

    /// <inheritdoc/>
    public void LogEvent(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        events.Add((name, null));
        sink?.Invoke("analytics: " + name);
        EventSink.Emit("analytics", name);
    }

    /// <inheritdoc/>
    public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        events.Add((name, parameters));
        sink?.Invoke("analytics: " + name + " " + string.Join(",", parameters.Select(p => p.Key + "=" + p.Value)));
        EventSink?.Record("analytics", name, parameters.Select(p => new KeyValuePair<string, object?>(p.Key, p.Value)).ToArray());
    }
}
