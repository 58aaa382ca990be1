namespace Gravelon.Backend;

/// <summary>A backend running inside the current process. Disposing it stops the server.</summary>
public sealed class BackendHandle : IAsyncDisposable
{
    private readonly WebApplication app;
    private int disposed;

    internal BackendHandle(WebApplication app, string baseUrl)
    {
        this.app = app;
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
    }
}
