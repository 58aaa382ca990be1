using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Gravelon.Platform;

namespace Gravelon.Game.Tests.Daily;

/// <summary>
/// The backend's time service as the game's network sees it: it answers every request with the time of its own
/// clock, or with whatever body, status, delay or outage a test sets. Handed to the game as its
/// <see cref="IHttpService"/>, it answers at once with no network; <see cref="Listening"/> also serves the same
/// answers over real HTTP on loopback, for the test that goes through the real network.
/// </summary>
internal sealed class TimeBackend : IHttpService, IDisposable
{
    TcpListener? listener;
    readonly CancellationTokenSource stop = new();
    Task? loop;

    /// <summary>The backend's clock.</summary>
    public DateTime Now { get; set; } = new(2025, 3, 10, 12, 0, 0);

    /// <summary>A body to send instead of the time; null sends the time.</summary>
    public string? Body { get; set; }

    public int Status { get; set; } = 200;

    /// <summary>How long the backend takes; longer than the caller's limit is a request that times out.</summary>
    public TimeSpan Delay { get; set; } = TimeSpan.Zero;

    /// <summary>Nothing answers at the backend's address.</summary>
    public bool Down { get; set; }

    public int Requests;

    public string BaseUrl { get; private set; } = "http://backend.test/api";

    /// <summary>True when requests go over real HTTP to <see cref="BaseUrl"/>.</summary>
    public bool IsListening => listener != null;

    public string NowText => Format(Now);

    public static string Format(DateTime t) => t.ToString("dd.MM.yyyy HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>A backend that also listens on a loopback port.</summary>
    public static TimeBackend Listening()
    {
        var b = new TimeBackend { listener = new TcpListener(IPAddress.Loopback, 0) };
        b.listener.Start();
        b.BaseUrl = "http://127.0.0.1:" + ((IPEndPoint)b.listener.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture) + "/api";
        b.loop = Task.Run(b.Serve);
        return b;
    }

    (int status, string body) Reply(string path)
    {
        Interlocked.Increment(ref Requests);
        bool known = path == "/api/qzapi/qz/gettime";
        return known ? (Status, Body ?? "{\"systemTime\":\"" + NowText + "\"}") : (404, "{}");
    }

    /// <inheritdoc/>
    public Task<HttpAnswer> GetAsync(Uri url, HttpLimits limits, CancellationToken cancellationToken = default)
    {
        cancellationToken.ThrowIfCancellationRequested();
        if (Down) return Task.FromResult(HttpAnswer.Failed(HttpFailure.Unreachable, "Connection refused"));
        var (status, body) = Reply(url.AbsolutePath);
        if (Delay >= limits.Timeout) return Task.FromResult(HttpAnswer.Failed(HttpFailure.TimedOut, "no answer within the time limit"));
        var bytes = Encoding.UTF8.GetBytes(body);
        if (bytes.Length > limits.MaxBytes) return Task.FromResult(HttpAnswer.Failed(HttpFailure.TooLarge, "too large"));
        return Task.FromResult(HttpAnswer.Answered(status, "X", bytes));
    }

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener!.AcceptTcpClientAsync(stop.Token);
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
                if (Delay > TimeSpan.Zero) await Task.Delay(Delay, stop.Token);
                string path = head.ToString().Split(' ', 3) is [_, var p, _] ? p : "";
                var (status, body) = Reply(path);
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
        listener?.Stop();
        try
        {
            loop?.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
        stop.Dispose();
    }
}
