/*
 * Runs HttpClientService.Shared against loopback servers and checks how each outcome on the wire
 * comes back: as a status and body, as an HttpFailure, or as a cancelled task. A test starts a
 * LoopbackHttpServer in the mode it needs, sends a request under some HttpLimits, then checks the
 * answer and, where it matters, how many requests the server saw. The last test looks from the
 * other side: it gives LocalRemoteConfigService a FakeHttp and checks the URL and limits the
 * service passes on.
 */
using System.Text;
using Gravelon.Platform;

namespace Gravelon.Sdk.Tests;

/// <summary>The real network service, over HTTP to servers on loopback.</summary>
public sealed class HttpClientServiceTests
{
    /// <summary>
    /// Longer than the 20 s in roomy, so a request that uses up its own limit can still come back
    /// as an answer before WaitAsync throws a TimeoutException.
    /// </summary>
    private static readonly TimeSpan hangGuard = TimeSpan.FromSeconds(30);
    private static readonly HttpLimits roomy = new(TimeSpan.FromSeconds(20), 1024);

    private static Uri at(string baseUrl) => new(baseUrl + "/remoteconfig");

    [Theory]
    [InlineData(200, "{ \"a\": 1 }", true)]
    [InlineData(503, "busy", false)]
    [InlineData(404, "", false)]
    public async Task an_answer_brings_its_status_and_body_whatever_the_status(int status, string body, bool success)
    {
        await using var server = LoopbackHttpServer.answering(status, body);
        var answer = await HttpClientService.Shared.GetAsync(at(server.BaseUrl), roomy).WaitAsync(hangGuard);
        // Failure says only whether an answer arrived, so it is None for 503 and 404 too;
        // IsSuccess is what judges the status.
        Assert.Equal(HttpFailure.None, answer.Failure);
        Assert.Equal(status, answer.Status);
        Assert.Equal(body, answer.Text);
        Assert.Equal(success, answer.IsSuccess);
        // One request even for 503: an error status is not retried.
        Assert.Equal(1, server.Requests);
    }

    [Theory]
    [InlineData(true, 1024, HttpFailure.None)]
    [InlineData(true, 1025, HttpFailure.TooLarge)]
    [InlineData(false, 1024, HttpFailure.None)]
    [InlineData(false, 100_000, HttpFailure.TooLarge)]
    public async Task a_body_past_the_size_limit_is_refused_with_or_without_a_length(bool sized, int bytes, HttpFailure expected)
    {
        // 'x' takes one byte in UTF-8, so the string length is the body size: 1024 is just allowed
        // and 1025 is one too many.
        var body = new string('x', bytes);
        // Without a Content-Length the size shows only as the body is read, so the limit has to
        // hold during reading as well as against the header.
        await using var server = sized ? LoopbackHttpServer.answering(200, body) : LoopbackHttpServer.answeringUnsized(200, body);
        var answer = await HttpClientService.Shared.GetAsync(at(server.BaseUrl), roomy).WaitAsync(hangGuard);
        Assert.Equal(expected, answer.Failure);
        // A refused body is dropped whole, not cut to the first 1024 bytes.
        Assert.Equal(expected == HttpFailure.None ? bytes : 0, answer.Body.Length);
        if (expected == HttpFailure.TooLarge) Assert.Equal("answer larger than 1024 bytes", answer.Problem(roomy));
    }

    [Fact]
    public async Task a_redirect_to_another_origin_is_not_followed()
    {
        await using var elsewhere = LoopbackHttpServer.answering(200, "{\"systemTime\":\"01.01.2099 00:00:00\"}");
        await using var server = LoopbackHttpServer.redirecting(at(elsewhere.BaseUrl).ToString());
        var answer = await HttpClientService.Shared.GetAsync(at(server.BaseUrl), roomy).WaitAsync(hangGuard);
        Assert.Equal(0, elsewhere.Requests);
        Assert.False(answer.IsSuccess);
        Assert.Equal(302, answer.Status);
        Assert.Contains("another origin", answer.Problem(roomy), StringComparison.Ordinal);
    }

    [Fact]
    public async Task a_redirect_within_the_same_origin_is_followed()
    {
        // A relative Location stays on this server, which answers its first request with the 302
        // and the second with the 200 and body, hence two requests.
        await using var server = LoopbackHttpServer.redirecting("/api/moved", 200, "{ \"a\": 1 }");
        var answer = await HttpClientService.Shared.GetAsync(at(server.BaseUrl), roomy).WaitAsync(hangGuard);
        Assert.Equal(2, server.Requests);
        Assert.True(answer.IsSuccess);
        Assert.Equal("{ \"a\": 1 }", answer.Text);
    }

    [Fact]
    public async Task a_server_that_never_answers_is_a_time_out_and_no_port_is_unreachable()
    {
        await using var silent = LoopbackHttpServer.silent();
        var limits = new HttpLimits(TimeSpan.FromMilliseconds(200), 1024);
        var late = await HttpClientService.Shared.GetAsync(at(silent.BaseUrl), limits).WaitAsync(hangGuard);
        Assert.Equal(HttpFailure.TimedOut, late.Failure);
        Assert.Equal("no answer within 0.2 s", late.Problem(limits));

        // The port was bound and released a moment before, so nothing should be listening and the
        // connection is refused.
        var none = await HttpClientService.Shared.GetAsync(at(LoopbackHttpServer.closedPortBaseUrl()), roomy).WaitAsync(hangGuard);
        Assert.Equal(HttpFailure.Unreachable, none.Failure);
        Assert.StartsWith("not reachable: ", none.Problem(roomy), StringComparison.Ordinal);
    }

    [Fact]
    public async Task the_callers_own_cancellation_is_a_cancellation_not_a_failure()
    {
        await using var silent = LoopbackHttpServer.silent();
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(200));
        // The token fires after 200 ms, long before the 20 s limit, so only the caller can have
        // ended this request.
        var request = HttpClientService.Shared.GetAsync(at(silent.BaseUrl), roomy, cancel.Token);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => request.WaitAsync(hangGuard));
        // Looks at the request itself, since the exception above came through the WaitAsync
        // wrapper.
        Assert.True(request.IsCanceled);
    }

    [Fact]
    public async Task the_remote_configuration_asks_through_the_network_it_is_given_within_its_limits()
    {
        var network = new FakeHttp(HttpAnswer.Answered(200, "OK", Encoding.UTF8.GetBytes("{ \"freegold\": 900 }")));
        var service = new RemoteConfig.LocalRemoteConfigService("http://backend.test/api", http: network);
        await service.FetchAsync(TimeSpan.Zero).WaitAsync(hangGuard);
        var (url, limits) = Assert.Single(network.Requests);
        Assert.Equal("http://backend.test/api/remoteconfig", url.ToString());
        Assert.Equal(64 * 1024, limits.MaxBytes);
        // No fetchTimeout was passed to the constructor, so the default must reach the network.
        Assert.Equal(RemoteConfig.LocalRemoteConfigService.DEFAULT_FETCH_TIMEOUT, limits.Timeout);
    }
}
