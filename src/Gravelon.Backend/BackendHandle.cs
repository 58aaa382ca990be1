namespace Gravelon.Backend;

/// <summary>A backend running inside the current process. Disposing it stops the server.</summary>
public sealed class BackendHandle : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly IDisposable? listening;
    private int disposed;

    internal BackendHandle(WebApplication app, string baseUrl, IDisposable? listening = null)
    {
        this.app = app;
        this.listening = listening;
        BaseUrl = baseUrl;
    }

    /// <summary>Base URL of the game's backend calls, such as "http://127.0.0.1:40123/api" (no trailing slash).</summary>
    public string BaseUrl { get; }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0)
        {
            return;
        }
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        // A socket the server listened on without owning it (an early start) is closed once it has stopped.
        listening?.Dispose();
    }
}
