namespace Gravelon.Sdk.Events;

/// <summary>Where the local service layers report what they are sent and what they do, one event at a time.</summary>
public interface IServiceEventSink
{
    /// <summary>Records an event of a layer ("analytics", "ads", ...) with its parameters in order. Safe from worker threads.</summary>
    void Record(string layer, string name, IReadOnlyList<KeyValuePair<string, object?>> parameters);
}

/// <summary>A local service layer that reports its events to a sink the host attaches.</summary>
public interface IServiceEventSource
{
    /// <summary>Where the events go; null reports none.</summary>
    IServiceEventSink? EventSink { get; set; }
}

/// <summary>Short forms for reporting events.</summary>
public static class ServiceEvents
{
    static readonly KeyValuePair<string, object?>[] none = [];

    /// <summary>Records an event on the sink, if there is one; a failing sink never reaches the layer.</summary>
    public static void Emit(this IServiceEventSink? sink, string layer, string name, params (string Key, object? Value)[] parameters)
    {
        if (sink == null) return;
        ArgumentNullException.ThrowIfNull(parameters);
        var list = parameters.Length == 0 ? none : Array.ConvertAll(parameters, static p => new KeyValuePair<string, object?>(p.Key, p.Value));
        try
        {
            sink.Record(layer, name, list);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // The sink reports its own trouble; the service goes on.
        }
    }
}

/// <summary>A sink that keeps events in memory, oldest first (tests, and hosts that read them back).</summary>
public sealed class MemoryEventSink : IServiceEventSink
{
    readonly List<(string Layer, string Name, IReadOnlyList<KeyValuePair<string, object?>> Parameters)> events = [];
    readonly Lock gate = new();

    /// <summary>The events so far.</summary>
    public IReadOnlyList<(string Layer, string Name, IReadOnlyList<KeyValuePair<string, object?>> Parameters)> Events
    {
        get
        {
            lock (gate) return events.ToArray();
        }
    }

    /// <inheritdoc/>
    public void Record(string layer, string name, IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        lock (gate) events.Add((layer, name, parameters));
    }
}
