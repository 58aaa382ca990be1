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
        http = new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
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
            using var response = await http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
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
