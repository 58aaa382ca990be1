using Gravelon.Platform;

namespace Gravelon.Sdk.Tests;

/// <summary>A network that gives every request the same answer at once, and remembers what was asked.</summary>
internal sealed class FakeHttp(HttpAnswer answer) : IHttpService
{
    public List<(Uri Url, HttpLimits Limits)> Requests { get; } = [];

    public Task<HttpAnswer> GetAsync(Uri url, HttpLimits limits, CancellationToken cancellationToken = default)
    {
        cancellationToken.ThrowIfCancellationRequested();
        Requests.Add((url, limits));
        return Task.FromResult(answer);
    }
}
