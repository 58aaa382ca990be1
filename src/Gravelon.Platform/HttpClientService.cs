namespace Gravelon.Platform;

/// <summary>
/// <see cref="IHttpService"/> over one <see cref="HttpClient"/>: each request has its own time limit, and the body is
/// read in pieces and refused as soon as it passes the size limit, so an endless answer costs no more than the limit.
/// </summary>
public sealed class HttpClientService : IHttpService, IDisposable
{
    readonly HttpClient http;

    /// <summary>The one instance a process needs; it is never disposed.</summary>
    public static HttpClientService Shared { get; } = new();

    /// <summary>A service with its own connection pool.</summary>
    public HttpClientService()
    {
        // Time limits are per request (below); the client's own would apply to every request alike.
        // Redirects are followed here, and only within the origin asked: an answer may not send the game to another host.
        http = new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5), AllowAutoRedirect = false })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    /// <inheritdoc/>
    public Task<HttpAnswer> GetAsync(Uri url, HttpLimits limits, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(limits.Timeout, TimeSpan.Zero);
        ArgumentOutOfRangeException.ThrowIfNegative(limits.MaxBytes);
        // Off the caller's thread and context from the first byte: callers poll the task from the game loop.
        return Task.Run(() => GetCoreAsync(url, limits, cancellationToken), CancellationToken.None);
    }

    async Task<HttpAnswer> GetCoreAsync(Uri url, HttpLimits limits, CancellationToken cancellationToken)
    {
        using var timer = new CancellationTokenSource(limits.Timeout);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, timer.Token);
        try
        {
            var asked = url;
            var response = await http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            for (int hops = 0; IsRedirect(response) && response.Headers.Location is { } location; hops++)
            {
                var next = location.IsAbsoluteUri ? location : new Uri(url, location);
                if (!SameOrigin(asked, next))
                {
                    int status = (int)response.StatusCode;
                    response.Dispose();
                    return HttpAnswer.Answered(status, "a redirect to another origin (" + next.GetLeftPart(UriPartial.Authority) + "), not followed", []);
                }
                response.Dispose();
                if (hops == MaxRedirects) return HttpAnswer.Failed(HttpFailure.Unreachable, "more than " + MaxRedirects + " redirects");
                url = next;
                response = await http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            }
            using var _ = response;
            if (response.Content.Headers.ContentLength > limits.MaxBytes) return TooLarge(limits);
            await using var stream = await response.Content.ReadAsStreamAsync(linked.Token).ConfigureAwait(false);
            var body = await ReadUpTo(stream, limits.MaxBytes, linked.Token).ConfigureAwait(false);
            return body == null ? TooLarge(limits) : HttpAnswer.Answered((int)response.StatusCode, response.ReasonPhrase, body);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            throw;
        }
        catch (OperationCanceledException)
        {
            return HttpAnswer.Failed(HttpFailure.TimedOut, "no answer within the time limit");
        }
        catch (HttpRequestException e)
        {
            return HttpAnswer.Failed(HttpFailure.Unreachable, e.Message);
        }
        catch (IOException e)
        {
            return HttpAnswer.Failed(HttpFailure.Unreachable, e.Message);
        }
    }

    const int MaxRedirects = 5;

    static bool IsRedirect(HttpResponseMessage r) => (int)r.StatusCode is 301 or 302 or 303 or 307 or 308;

    static bool SameOrigin(Uri a, Uri b) =>
        string.Equals(a.Scheme, b.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase)
        && a.Port == b.Port;

    static HttpAnswer TooLarge(HttpLimits limits) => HttpAnswer.Failed(HttpFailure.TooLarge, "the answer is larger than " + limits.MaxBytes + " bytes");

    // The body, or null as soon as it is longer than the limit.
    static async Task<byte[]?> ReadUpTo(Stream stream, int maxBytes, CancellationToken token)
    {
        using var kept = new MemoryStream();
        var buffer = new byte[8192];
        while (true)
        {
            int n = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0) return kept.ToArray();
            if (kept.Length + n > maxBytes) return null;
            kept.Write(buffer, 0, n);
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (ReferenceEquals(this, Shared)) return;
        http.Dispose();
    }
}
