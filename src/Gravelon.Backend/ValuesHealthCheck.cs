using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace Gravelon.Backend;

/// <summary>
/// Healthy while the values in service are the file's; degraded (still answering 200, still serving) while the
/// file on disk is unusable and the last good values are served instead.
/// </summary>
internal sealed class ValuesHealthCheck(RemoteValues values) : IHealthCheck
{
    public Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        var error = values.LastError;
        var data = new Dictionary<string, object>
        {
            ["etag"] = values.Current.ETag,
            ["keys"] = values.Current.Reading.Values.Count,
        };
        return Task.FromResult(error is null
            ? HealthCheckResult.Healthy("remote values in service", data)
            : HealthCheckResult.Degraded("values file unusable (" + error + "); serving the last good values", data: data));
    }
}
