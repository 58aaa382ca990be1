/*
 * Checks that SettledHttpService can block until the requests sent through it have ended.
 * LateServer stands behind it and hands out tasks that stay open until the test completes or
 * cancels them. Pending is the count of requests still open, and WaitForAnswers says whether it
 * got down to none within the given time.
 */
using Gravelon.Platform;

namespace Gravelon.Platform.Tests.Net;

public class SettledHttpServiceTests
{
    // Answers each request when the test says so, from another thread.
    sealed class LateServer : IHttpService
    {
        public readonly List<TaskCompletionSource<HttpAnswer>> Asked = new();

        public Task<HttpAnswer> GetAsync(Uri url, HttpLimits limits, CancellationToken cancellationToken = default)
        {
            // Without this option SetResult could run the code awaiting the answer inline, on the
            // thread that gives the answer.
            var answer = new TaskCompletionSource<HttpAnswer>(TaskCreationOptions.RunContinuationsAsynchronously);
            // TrySetCanceled does nothing if the answer was already given, where SetCanceled would
            // throw.
            cancellationToken.Register(() => answer.TrySetCanceled(cancellationToken));
            Asked.Add(answer);
            return answer.Task;
        }
    }

    static readonly Uri Url = new("http://127.0.0.1:9/api/time");

    [Fact]
    public void Waiting_returns_once_every_request_sent_so_far_is_answered_however_late()
    {
        var server = new LateServer();
        var http = new SettledHttpService(server);
        var first = http.GetAsync(Url, HttpLimits.Default);
        var second = http.GetAsync(Url, HttpLimits.Default);
        Assert.Equal(2, http.Pending);
        // The answers come about 80 and 160 ms in, one at a time, so a wait that ended at the
        // first would fail the asserts below.
        _ = Task.Run(async () =>
        {
            await Task.Delay(80);
            server.Asked[0].SetResult(HttpAnswer.Answered(200, "OK", [1]));
            await Task.Delay(80);
            server.Asked[1].SetResult(HttpAnswer.Failed(HttpFailure.Unreachable, "refused"));
        });

        Assert.True(http.WaitForAnswers(TimeSpan.FromSeconds(30)));
        Assert.True(first.IsCompletedSuccessfully && second.IsCompletedSuccessfully);
        Assert.Equal(0, http.Pending);
    }

    [Fact]
    public void An_abandoned_request_counts_as_answered_and_one_that_never_comes_back_is_waited_for_no_longer_than_asked()
    {
        var server = new LateServer();
        var http = new SettledHttpService(server);
        using var cancel = new CancellationTokenSource();
        var abandoned = http.GetAsync(Url, HttpLimits.Default, cancel.Token);
        cancel.Cancel();
        Assert.True(http.WaitForAnswers(TimeSpan.FromSeconds(30)));
        Assert.True(abandoned.IsCanceled);

        // Nothing answers or cancels this one, so the wait runs out after 50 ms and the request
        // stays pending.
        http.GetAsync(Url, HttpLimits.Default);
        Assert.False(http.WaitForAnswers(TimeSpan.FromMilliseconds(50)));
        Assert.Equal(1, http.Pending);
    }
}
