using System.Globalization;
using System.Text;
using Gravelon.Platform;

namespace Gravelon.Game.Simulation;

/// <summary>
/// The wall clock of a simulated player: it stands still until the simulation moves it on (by the minutes a level
/// took, or to the next day), so that the calendar, the free gold and the ads' limits see the time that player would
/// see and no run depends on when it was made.
/// </summary>
public sealed class SimulatedClock(DateTimeOffset start) : TimeProvider
{
    /// <summary>A Monday morning: where a simulated player's clock starts unless told otherwise.</summary>
    public static readonly DateTimeOffset DefaultStart = new(2026, 1, 5, 8, 0, 0, TimeSpan.Zero);

    DateTimeOffset now = start.ToUniversalTime();

    /// <summary>A clock at <see cref="DefaultStart"/>.</summary>
    public SimulatedClock()
        : this(DefaultStart)
    {
    }

    /// <inheritdoc/>
    public override DateTimeOffset GetUtcNow() => now;

    /// <inheritdoc/>
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    /// <inheritdoc/>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <inheritdoc/>
    public override long GetTimestamp() => now.UtcTicks;

    /// <summary>Moves the clock on; it never goes back.</summary>
    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(by), "The clock does not go back.");
        now += by;
    }

    /// <summary>Moves the clock on to a time, or leaves it where it is when that time has passed.</summary>
    public void AdvanceTo(DateTimeOffset time)
    {
        if (time > now) now = time.ToUniversalTime();
    }
}

/// <summary>
/// The game's backend as a simulated player reaches it: the time service answers with the simulated clock, every
/// other request goes to the real backend when there is one, else gets a 404.
/// </summary>
public sealed class SimulatedBackend(TimeProvider clock, IHttpService? inner = null) : IHttpService
{
    /// <summary>The base URL the game is given when there is no real backend (nothing listens there).</summary>
    public const string LocalBaseUrl = "http://backend.simulated/api";

    /// <summary>The path of the time service under the base URL.</summary>
    public const string TimeRoute = "/qzapi/qz/gettime";

    /// <summary>Time answers given so far.</summary>
    public int TimeAnswers { get; private set; }

    /// <inheritdoc/>
    public Task<HttpAnswer> GetAsync(Uri url, HttpLimits limits, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(url);
        cancellationToken.ThrowIfCancellationRequested();
        if (url.AbsolutePath.EndsWith(TimeRoute, StringComparison.Ordinal))
        {
            TimeAnswers++;
            string time = clock.GetUtcNow().UtcDateTime.ToString(Progression.DailyRewardManager.TimeFormat, CultureInfo.InvariantCulture);
            return Task.FromResult(HttpAnswer.Answered(200, "OK", Encoding.UTF8.GetBytes("{\"systemTime\":\"" + time + "\"}")));
        }
        if (inner != null) return inner.GetAsync(url, limits, cancellationToken);
        return Task.FromResult(HttpAnswer.Answered(404, "Not Found", Encoding.UTF8.GetBytes("{}")));
    }
}

/// <summary>The service layers of a simulated daily player.</summary>
public static class SimulatedServices
{
    /// <summary>
    /// Local services (an ad network that fills every load) whose backend answers the time from <paramref name="clock"/>;
    /// with <paramref name="backendUrl"/> the tuning values come from that backend, the time still from the clock.
    /// </summary>
    public static Services.GameServices For(SimulatedClock clock, string? backendUrl = null, bool consentRegion = false)
    {
        ArgumentNullException.ThrowIfNull(clock);
        if (backendUrl != null) return Services.GameServices.WithBackend(backendUrl, consentRegion, new SimulatedBackend(clock, HttpClientService.Shared));
        return new Services.GameServices
        {
            BackendUrl = SimulatedBackend.LocalBaseUrl,
            Http = new SimulatedBackend(clock),
            Ads = new Sdk.Ads.LocalAdMediation(),
            Consent = new Sdk.Consent.LocalConsentService(consentRegion),
        };
    }
}
