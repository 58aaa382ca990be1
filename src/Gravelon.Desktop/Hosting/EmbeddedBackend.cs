using Gravelon.Backend;

namespace Gravelon.Desktop.Hosting;

/// <summary>The game's backend started inside the program on 127.0.0.1 and a free port, stopped when disposed.</summary>
internal sealed class EmbeddedBackend : IDisposable
{
    readonly BackendHandle handle;

    EmbeddedBackend(BackendHandle handle) => this.handle = handle;

    /// <summary>Base URL, ending in "/api".</summary>
    public string BaseUrl => handle.BaseUrl;

    /// <summary>Starts the backend; null (with a line on <paramref name="error"/>) when it cannot start, and the game runs on its defaults.</summary>
    public static EmbeddedBackend? TryStart(TextWriter error)
    {
        try
        {
            var h = BackendServer.StartAsync(BackendServer.DefaultValuesFile).GetAwaiter().GetResult();
            return new EmbeddedBackend(h);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or InvalidDataException or System.Net.Sockets.SocketException)
        {
            error.WriteLine("gravelon: the built-in backend could not start (" + e.Message + "); playing on built-in tuning");
            return null;
        }
    }

    public void Dispose() => handle.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
