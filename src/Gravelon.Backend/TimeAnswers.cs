using System.Globalization;
using System.Text.Json;

namespace Gravelon.Backend;

/// <summary>The time answer's bytes, made once a second of the backend's clock.</summary>
internal sealed class TimeAnswers(TimeProvider time)
{
    private sealed record Made(long Second, byte[] Body);

    private volatile Made? made;

    /// <summary>The answer for the clock's current second.</summary>
    public byte[] Current()
    {
        var now = time.GetUtcNow().UtcDateTime;
        long second = now.Ticks / TimeSpan.TicksPerSecond;
        var last = made;
        if (last is not null && last.Second == second) return last.Body;
        var body = JsonSerializer.SerializeToUtf8Bytes(
            new SystemTimeAnswer(now.ToString(BackendServer.TIME_FORMAT, CultureInfo.InvariantCulture)), BackendJson.Default.SystemTimeAnswer);
        made = new Made(second, body);
        return body;
    }
}
