using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gravelon.Sdk.Tests;

/// <summary>
/// A bare HTTP server on 127.0.0.1 that answers every request with one canned response, or, when
/// silent, accepts connections and never answers.
/// </summary>
internal sealed class LoopbackHttpServer : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly byte[][]? responses;
    private readonly Task acceptLoop;
    private int requests;

    private LoopbackHttpServer(params byte[][]? responses)
    {
        this.responses = responses;
        listener.Start();
        acceptLoop = Task.Run(acceptAsync);
    }

    /// <summary>Answers every request with this status and body.</summary>
    public static LoopbackHttpServer answering(int status, string body, string contentType = "application/json")
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status} Canned\r\nContent-Type: {contentType}\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
        return new LoopbackHttpServer([.. Encoding.ASCII.GetBytes(head), .. bytes]);
    }

    /// <summary>Answers with this status and body and no Content-Length: the body ends where the connection closes.</summary>
    public static LoopbackHttpServer answeringUnsized(int status, string body)
    {
        var head = $"HTTP/1.1 {status} Canned\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n";
        return new LoopbackHttpServer([.. Encoding.ASCII.GetBytes(head), .. Encoding.UTF8.GetBytes(body)]);
    }

    /// <summary>Accepts connections and reads requests but never answers.</summary>
    public static LoopbackHttpServer silent() => new(null);

    /// <summary>Answers the first request with a redirect to <paramref name="location"/>, every later one with this status and body.</summary>
    public static LoopbackHttpServer redirecting(string location, int status = 200, string body = "")
    {
        var head = $"HTTP/1.1 302 Found\r\nLocation: {location}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
        var bytes = Encoding.UTF8.GetBytes(body);
        var then = $"HTTP/1.1 {status} Canned\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
        return new LoopbackHttpServer(Encoding.ASCII.GetBytes(head), [.. Encoding.ASCII.GetBytes(then), .. bytes]);
    }

    /// <summary>A base URL on this server, ending in "/api" like the real backend's.</summary>
    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/api";

    /// <summary>Requests received so far.</summary>
    public int Requests => Volatile.Read(ref requests);

    /// <summary>A base URL on 127.0.0.1 where nothing listens.</summary>
    public static string closedPortBaseUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/api";
    }

    private async Task acceptAsync()
    {
        var open = new List<TcpClient>();
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                open.Add(client);
                _ = Task.Run(() => serveAsync(client));
            }
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            foreach (var client in open)
            {
                client.Dispose();
            }
        }
    }

    private async Task serveAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var buffer = new byte[4096];
            var seen = new StringBuilder();
            while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var read = await stream.ReadAsync(buffer, stop.Token);
                if (read == 0)
                {
                    return;
                }
                seen.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }
            int n = Interlocked.Increment(ref requests);
            var response = responses?[Math.Min(n, responses.Length) - 1];
            if (response is null)
            {
                await Task.Delay(Timeout.Infinite, stop.Token);
                return;
            }
            await stream.WriteAsync(response, stop.Token);
            client.Client.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
        {
        }
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        listener.Stop();
        await acceptLoop;
        stop.Dispose();
    }
}
