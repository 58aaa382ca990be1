using System.Globalization;
using Gravelon.Sdk.Events;

namespace Gravelon.Sdk.Attribution;

/// <summary>Attribution kept on the device: what it is sent is recorded, one line each to the sink; the app token is never written.</summary>
public sealed class LocalAttribution : IAttribution, ISdkLog, IServiceEventSource
{
    /// <inheritdoc/>
    public IServiceEventSink? EventSink { get; set; }

    /// <inheritdoc/>
    public Action<string>? Log { get; set; }

    readonly List<(string token, string? transactionId)> events = new();
    readonly List<AdRevenueRecord> revenues = new();
    readonly List<ThirdPartySharing> sharings = new();

    /// <summary>An attribution SDK writing its lines to <paramref name="sink"/>.</summary>
    public LocalAttribution(Action<string>? sink = null) => Log = sink;

    /// <summary>The configuration it was started with, or null.</summary>
    public AttributionConfig? Config { get; private set; }

    /// <summary>When set, every event send throws (a device without network).</summary>
    public bool FailSends { get; set; }

    /// <summary>Events sent, oldest first.</summary>
    public IReadOnlyList<(string token, string? transactionId)> Events => events;

    /// <summary>Ad-revenue records sent.</summary>
    public IReadOnlyList<AdRevenueRecord> Revenues => revenues;

    /// <summary>Data-sharing records sent.</summary>
    public IReadOnlyList<ThirdPartySharing> Sharings => sharings;

    /// <inheritdoc/>
    public void Start(AttributionConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentException.ThrowIfNullOrEmpty(config.AppToken);
        Config = config;
        Log?.Invoke("attribution: started in " + config.Environment + ", log level " + config.LogLevel);
        EventSink.Emit("attribution", "started", ("environment", config.Environment), ("log_level", config.LogLevel),
            ("send_in_background", config.SendInBackground));
    }

    /// <inheritdoc/>
    public void TrackEvent(string eventToken, string? transactionId = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventToken);
        if (FailSends) throw new IOException("The attribution service cannot be reached");
        events.Add((eventToken, transactionId));
        Log?.Invoke("attribution: event " + eventToken + (transactionId != null ? " transaction " + transactionId : ""));
        EventSink.Emit("attribution", "event", ("event", eventToken), ("transaction_id", transactionId));
    }

    /// <inheritdoc/>
    public void TrackAdRevenue(AdRevenueRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        revenues.Add(record);
        Log?.Invoke("attribution: ad revenue " + record.Revenue.ToString(CultureInfo.InvariantCulture) + " " + record.Currency + " from " + record.Network);
        EventSink.Emit("attribution", "ad_revenue", ("source", record.Source), ("revenue", record.Revenue), ("currency", record.Currency),
            ("network", record.Network), ("ad_unit", record.AdUnit), ("placement", record.Placement));
    }

    /// <inheritdoc/>
    public void TrackThirdPartySharing(ThirdPartySharing sharing)
    {
        ArgumentNullException.ThrowIfNull(sharing);
        sharings.Add(sharing);
        Log?.Invoke("attribution: data sharing " + string.Join(",", sharing.Options.Select(o => o.Key + "=" + o.Value)));
        EventSink?.Record("attribution", "partner_sharing",
            sharing.Options.Select(o => new KeyValuePair<string, object?>(o.PartnerName + "." + o.Key, o.Value)).ToArray());
    }
}
