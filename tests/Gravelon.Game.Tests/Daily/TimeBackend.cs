using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gravelon.Game.Tests.Daily;

/// <summary>
/// A tiny HTTP server on loopback standing in for the backend's time service: it answers every request with the
/// time of its own clock, or with whatever body, status and delay a test sets.
/// </summary>
internal sealed class TimeBackend : IDisposable
{
    readonly TcpListener listener;
    readonly CancellationTokenSource stop = new();
    readonly Task loop;

    /// <summary>The backend's clock.</summary>
    public DateTime Now { get; set; } = new(2025, 3, 10, 12, 0, 0);

    /// <summary>A body to send instead of the time; null sends the time.</summary>
    public string? Body { get; set; }

    public int Status { get; set; } = 200;

    public TimeSpan Delay { get; set; } = TimeSpan.Zero;

    public int Requests;

    public string BaseUrl { get; }

    public string NowText => Format(Now);

    public static string Format(DateTime t) => t.ToString("dd.MM.yyyy HH:mm:ss", CultureInfo.InvariantCulture);

    public TimeBackend()
    {
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        BaseUrl = "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture) + "/api";
        loop = Task.Run(Serve);
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Answer(client));
        }
    }

    async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var buffer = new byte[4096];
                var head = new StringBuilder();
                while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    int n = await stream.ReadAsync(buffer, stop.Token);
                    if (n == 0) return;
                    head.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                Interlocked.Increment(ref Requests);
                if (Delay > TimeSpan.Zero) await Task.Delay(Delay, stop.Token);
                bool known = head.ToString().StartsWith("GET /api/qzapi/qz/gettime ", StringComparison.Ordinal);
                string body = !known ? "{}" : Body ?? "{\"systemTime\":\"" + NowText + "\"}";
                int status = known ? Status : 404;
                var bytes = Encoding.UTF8.GetBytes(body);
                var reply = "HTTP/1.1 " + status.ToString(CultureInfo.InvariantCulture) + " X\r\nContent-Type: application/json\r\nContent-Length: "
                    + bytes.Length.ToString(CultureInfo.InvariantCulture) + "\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(reply), stop.Token);
                await stream.WriteAsync(bytes, stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
        stop.Dispose();
    }
}
