using Gravelon.Backend;

namespace Gravelon.Desktop.Hosting;

/// <summary>
/// The game's backend started inside the program on 127.0.0.1 and a free port, stopped when disposed. Its port is
/// taken first, so the game can be built with its address while the server is still starting.
/// </summary>
internal sealed class EmbeddedBackend : IDisposable
{
    readonly Task<BackendHandle?> started;

    EmbeddedBackend(string baseUrl, Task<BackendHandle?> started)
    {
        BaseUrl = baseUrl;
        this.started = started;
    }

    /// <summary>Base URL, ending in "/api".</summary>
    public string BaseUrl { get; }

    /// <summary>Completes once the server answers, or has failed to start (said on the error writer).</summary>
    public Task Started => started;

    /// <summary>
    /// Takes the port and starts the backend in the background; null (with a line on <paramref name="error"/>) when
    /// it cannot start, and the game runs on its defaults. A server that fails later, once the port is taken, is
    /// said on <paramref name="error"/> too; the game's calls to it then fail as with a backend that is down.
    /// </summary>
    public static EmbeddedBackend? TryStart(TextWriter error)
    {
        BackendStart start;
        try
        {
            start = BackendServer.Begin(BackendServer.DefaultValuesFile);
        }
        catch (Exception e) when (IsStartFailure(e))
        {
            error.WriteLine(CouldNotStart(e));
            return null;
        }
        var started = start.Started.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully) return t.Result;
            var e = t.Exception?.GetBaseException();
            error.WriteLine(e != null && IsStartFailure(e) ? CouldNotStart(e) : "gravelon: the built-in backend could not start (" + (e?.Message ?? "canceled") + ")");
            return null;
        }, TaskScheduler.Default);
        return new EmbeddedBackend(start.BaseUrl, started);
    }

    static bool IsStartFailure(Exception e) => e is IOException or InvalidOperationException or InvalidDataException or System.Net.Sockets.SocketException;

    static string CouldNotStart(Exception e) => "gravelon: the built-in backend could not start (" + e.Message + "); playing on built-in tuning";

    public void Dispose()
    {
        if (started.GetAwaiter().GetResult() is { } handle) handle.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
