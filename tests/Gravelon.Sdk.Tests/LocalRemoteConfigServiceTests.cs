/*
 * Takes LocalRemoteConfigService through its cycle: defaults are set, FetchAsync brings values
 * that wait, and ActivateAsync puts them in force. GetValue prefers an activated value, falls back
 * to the default, and otherwise gives a Static result that holds nothing. The backend is a real
 * BackendServer on a values file, a LoopbackHttpServer with a canned answer, a closed port, or a
 * FakeHttp, depending on what the test must control. Fetch times and cache ages follow a fake
 * clock, while hang guards and cancellation delays run in real time.
 */
using Gravelon.Backend;
using Gravelon.Platform;
using Gravelon.Sdk.RemoteConfig;
using Microsoft.Extensions.Time.Testing;

namespace Gravelon.Sdk.Tests;

public sealed class LocalRemoteConfigServiceTests : IDisposable
{
    /// <summary>Guards against a hang; no test expects to come near it.</summary>
    private static readonly TimeSpan hangGuard = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The remote values in these tests differ from these, so the number alone shows which source
    /// won.
    /// </summary>
    private static readonly Dictionary<string, object> defaults = new()
    {
        ["freegold"] = 200,
        ["intfreq"] = 210,
        ["adsession"] = 0,
    };

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the folder and clock are not
    /// shared between cases.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2025, 6, 1, 12, 0, 0, TimeSpan.Zero));

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task fetched_values_take_effect_only_after_activation()
    {
        await using var backend = await BackendServer.StartAsync(folder.writeValues("""{ "freegold": 900, "remoteonly": 7 }"""));
        var service = new LocalRemoteConfigService(backend.BaseUrl, clock);
        await service.SetDefaultsAsync(defaults);

        await service.FetchAsync(TimeSpan.Zero).WaitAsync(hangGuard);

        // Compares the whole record at once. The clock has not moved since the fetch, so GetUtcNow
        // gives the very time the service stamped.
        Assert.Equal(new RemoteFetchInfo(RemoteFetchStatus.Success, RemoteFetchFailureReason.None, clock.GetUtcNow(),
            DateTimeOffset.MinValue, null), service.Info);
        assertValue(service, "freegold", RemoteValueSource.Default, 200);
        // Fetched but not yet activated, and with no default behind it, the key still has no
        // value.
        Assert.Equal(RemoteValueSource.Static, service.GetValue("remoteonly").Source);

        Assert.True(await service.ActivateAsync());

        assertValue(service, "freegold", RemoteValueSource.Remote, 900);
        assertValue(service, "remoteonly", RemoteValueSource.Remote, 7);
        assertValue(service, "intfreq", RemoteValueSource.Default, 210);
        // The fetched values were used up by the first activation, so a second one has nothing to
        // do and says so.
        Assert.False(await service.ActivateAsync());
    }

    [Fact]
    public async Task a_key_with_no_remote_value_and_no_default_has_no_value()
    {
        // Nothing is fetched here; the closed port only serves as a well-formed URL.
        var service = new LocalRemoteConfigService(LoopbackHttpServer.closedPortBaseUrl());
        await service.SetDefaultsAsync(defaults);

        var value = service.GetValue("nosuchkey");

        Assert.Equal(RemoteValueSource.Static, value.Source);
        // A missing key throws rather than reading as 0 or an empty text, so a misspelt key cannot
        // pass for a real value.
        Assert.Throws<KeyNotFoundException>(() => value.AsDouble());
        Assert.Throws<KeyNotFoundException>(() => value.AsString());
    }

    [Fact]
    public async Task activation_replaces_the_remote_values_whole()
    {
        var file = folder.writeValues("""{ "freegold": 900, "intfreq": 100 }""");
        await using var backend = await BackendServer.StartAsync(file);
        var service = new LocalRemoteConfigService(backend.BaseUrl, clock);
        await service.SetDefaultsAsync(defaults);
        await service.FetchAsync(TimeSpan.Zero).WaitAsync(hangGuard);
        await service.ActivateAsync();

        File.WriteAllText(file, """{ "freegold": 901 }""");
        // The backend picks up the new file in its own time. Fetching at once could still bring
        // 900 and make the checks below fail by chance.
        await untilServedAsync(backend, "901");
        await service.FetchAsync(TimeSpan.Zero).WaitAsync(hangGuard);
        // The second fetch already holds 901, but the activated 900 stays until the next
        // ActivateAsync.
        assertValue(service, "freegold", RemoteValueSource.Remote, 900);
        Assert.True(await service.ActivateAsync());

        assertValue(service, "freegold", RemoteValueSource.Remote, 901);
        // The new answer has no intfreq, so the earlier remote 100 is dropped and the default is
        // back.
        assertValue(service, "intfreq", RemoteValueSource.Default, 210);
    }

    [Fact]
    public async Task a_failed_fetch_after_a_good_one_keeps_the_activated_values()
    {
        // Not an await using, because the test shuts the backend down halfway to make the next
        // fetch fail.
        var backend = await BackendServer.StartAsync(folder.writeValues("""{ "freegold": 900 }"""));
        var service = new LocalRemoteConfigService(backend.BaseUrl, clock);
        await service.SetDefaultsAsync(defaults);
        await service.FetchAsync(TimeSpan.Zero).WaitAsync(hangGuard);
        await service.ActivateAsync();
        var goodFetchTime = clock.GetUtcNow();
        // Sets the failed fetch a minute after the good one, so FetchTime would show it if the
        // failure had overwritten it.
        clock.Advance(TimeSpan.FromMinutes(1));

        await backend.DisposeAsync();
        var failure = await Assert.ThrowsAsync<RemoteConfigFetchException>(
            () => service.FetchAsync(TimeSpan.Zero).WaitAsync(hangGuard));

        Assert.Contains("not reachable", failure.Message, StringComparison.Ordinal);
        Assert.Equal(RemoteFetchStatus.Failure, service.Info.LastFetchStatus);
        Assert.Equal(goodFetchTime, service.Info.FetchTime);
        // A failed fetch leaves nothing waiting, so activation returns false and the 900 from
        // before stays in force.
        Assert.False(await service.ActivateAsync());
        assertValue(service, "freegold", RemoteValueSource.Remote, 900);
    }

    /// <summary>
    /// Each row is a kind of failure and a piece of the message it must give. The first column is a
    /// keyword, or a three-digit status, a bar and the body: "404|{ ... }" is a 404 with that body,
    /// and "200|" a 200 with an empty one. The 500 and 404 rows carry good JSON, so only the status
    /// can make them fail.
    /// </summary>
    public static TheoryData<string, string> failures => new()
    {
        { "closed port", "not reachable" },
        { "silent", "no answer from the backend within 0.3 s" },
        { "500|{ \"freegold\": 900 }", "500" },
        { "404|{ \"freegold\": 900 }", "404" },
        { "200|<html>busy</html>", "not valid JSON" },
        { "200|", "not valid JSON" },
        { "200|[ 900 ]", "expected an object" },
        { "200|\"freegold\"", "expected an object" },
        { "200|{ \"freegold\": 900", "not valid JSON" },
        { "huge", "answer larger than 65536 bytes" },
    };

    [Fact]
    public async Task each_key_of_an_answer_is_read_on_its_own_so_one_odd_value_costs_only_its_own_key()
    {
        // One answer mixes good and odd values: a fraction, a boolean, a number in quotes, an
        // object, a repeated key, and a number too large for an int.
        await using var server = LoopbackHttpServer.answering(200,
            """{ "freegold": 2.5, "intfreq": true, "adsession": "7", "odd": { "a": 1 }, "twice": 1, "twice": 2, "big": 99999999999 }""");
        var service = new LocalRemoteConfigService(server.BaseUrl, clock);
        await service.SetDefaultsAsync(defaults);

        await service.FetchAsync(TimeSpan.Zero).WaitAsync(hangGuard);
        Assert.True(await service.ActivateAsync());

        assertValue(service, "freegold", RemoteValueSource.Remote, 2.5);
        // The server sent the text "7", which reads as a number just as a bare 7 would.
        assertValue(service, "adsession", RemoteValueSource.Remote, 7);
        // Past int.MaxValue (2147483647) but held exactly by a double, so it must come back
        // unchanged.
        assertValue(service, "big", RemoteValueSource.Remote, 99999999999);
        // Values that are not numbers are there to read, and reading them as numbers fails for that key alone.
        Assert.Throws<FormatException>(() => service.GetValue("intfreq").AsDouble());
        Assert.Throws<FormatException>(() => service.GetValue("odd").AsDouble());
        // A key given twice has no one value, so it reads as if the server had none.
        Assert.Equal(RemoteValueSource.Static, service.GetValue("twice").Source);
    }

    [Fact]
    public async Task the_real_backend_serves_a_fractional_value_as_written()
    {
        await using var backend = await BackendServer.StartAsync(folder.writeValues("""{ "rateus1": 2.5, "freegold": 900 }"""));
        var service = new LocalRemoteConfigService(backend.BaseUrl, clock);
        await service.SetDefaultsAsync(defaults);

        await service.FetchAsync(TimeSpan.Zero).WaitAsync(hangGuard);
        Assert.True(await service.ActivateAsync());

        // Checks the whole path from file through backend to service; rounding anywhere along it
        // would give 2 or 3.
        assertValue(service, "rateus1", RemoteValueSource.Remote, 2.5);
        assertValue(service, "freegold", RemoteValueSource.Remote, 900);
    }

    [Theory]
    [MemberData(nameof(failures))]
    public async Task a_failed_fetch_leaves_the_defaults_in_force_and_says_why(string backend, string reason)
    {
        // Keywords become failures with no network involved. Any other row is split by position:
        // characters 0 to 2 are the status, 3 is the bar, and the body starts at 4.
        var network = new FakeHttp(backend switch
        {
            "closed port" => HttpAnswer.Failed(HttpFailure.Unreachable, "Connection refused (127.0.0.1:9)"),
            "silent" => HttpAnswer.Failed(HttpFailure.TimedOut, "no answer within the time limit"),
            "huge" => HttpAnswer.Failed(HttpFailure.TooLarge, "too large"),
            _ => HttpAnswer.Answered(int.Parse(backend[..3], System.Globalization.CultureInfo.InvariantCulture), "Canned", System.Text.Encoding.UTF8.GetBytes(backend[4..])),
        });
        // The 300 ms is never waited for, since FakeHttp answers at once; it is where the "0.3 s"
        // in the expected time-out message comes from.
        var service = new LocalRemoteConfigService("http://backend.test/api", clock, fetchTimeout: TimeSpan.FromMilliseconds(300), http: network);
        await service.SetDefaultsAsync(defaults);

        var failure = await Assert.ThrowsAsync<RemoteConfigFetchException>(
            () => service.FetchAsync(TimeSpan.Zero).WaitAsync(hangGuard));

        Assert.Contains(reason, failure.Message, StringComparison.Ordinal);
        // Info must carry the same text as the exception, and FetchTime stays at MinValue because
        // no fetch has yet succeeded.
        Assert.Equal(new RemoteFetchInfo(RemoteFetchStatus.Failure, RemoteFetchFailureReason.Error, DateTimeOffset.MinValue,
            DateTimeOffset.MinValue, failure.Message), service.Info);
        Assert.False(await service.ActivateAsync());
        assertValue(service, "freegold", RemoteValueSource.Default, 200);
    }

    [Fact]
    public async Task a_cancelled_fetch_is_cancelled_rather_than_failed()
    {
        await using var server = LoopbackHttpServer.silent();
        // The 20 s limit lies far beyond the 200 ms cancellation, so the fetch cannot end by
        // timing out first.
        var service = new LocalRemoteConfigService(server.BaseUrl, clock, fetchTimeout: TimeSpan.FromSeconds(20));
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(200));

        var fetch = service.FetchAsync(TimeSpan.Zero, cancel.Token);
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => fetch.WaitAsync(hangGuard));

        Assert.True(fetch.IsCanceled);
        // The task counts as cancelled, yet Info still records the fetch as a failure, so it is
        // not left looking unfinished.
        Assert.Equal(RemoteFetchStatus.Failure, service.Info.LastFetchStatus);
    }

    [Fact]
    public async Task the_server_is_asked_again_only_when_the_last_fetch_is_older_than_the_cache_age()
    {
        await using var server = LoopbackHttpServer.answering(200, """{ "freegold": 900 }""");
        var service = new LocalRemoteConfigService(server.BaseUrl, clock);

        await service.FetchAsync(TimeSpan.Zero).WaitAsync(hangGuard);
        // 59 minutes is under the hour asked for, so the next fetch succeeds on what is already
        // there and the server sees no second request.
        clock.Advance(TimeSpan.FromMinutes(59));
        await service.FetchAsync(TimeSpan.FromHours(1)).WaitAsync(hangGuard);
        Assert.Equal(1, server.Requests);
        Assert.Equal(RemoteFetchStatus.Success, service.Info.LastFetchStatus);

        // Now exactly 60 minutes old: an age equal to the limit is already too old, so the server
        // is asked again.
        clock.Advance(TimeSpan.FromMinutes(1));
        await service.FetchAsync(TimeSpan.FromHours(1)).WaitAsync(hangGuard);
        Assert.Equal(2, server.Requests);

        // The clock has not moved since the last fetch, but a limit of zero is met by an age of
        // zero, so this always asks.
        await service.FetchAsync(TimeSpan.Zero).WaitAsync(hangGuard);
        Assert.Equal(3, server.Requests);
    }

    /// <summary>
    /// Usable means an absolute http or https URL with no query; a slash at the end is allowed. The
    /// others fail for being empty, having no scheme, being only a path, using ftp, or carrying
    /// "?x=1".
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080/api", DependencyStatus.Available)]
    [InlineData("https://127.0.0.1/api/", DependencyStatus.Available)]
    [InlineData("", DependencyStatus.UnavailableInvalid)]
    [InlineData("127.0.0.1:5080/api", DependencyStatus.UnavailableInvalid)]
    [InlineData("/api", DependencyStatus.UnavailableInvalid)]
    [InlineData("ftp://127.0.0.1/api", DependencyStatus.UnavailableInvalid)]
    [InlineData("http://127.0.0.1:5080/api?x=1", DependencyStatus.UnavailableInvalid)]
    public async Task dependency_check_reports_an_unusable_backend_url(string url, DependencyStatus expected)
    {
        // The constructor takes a bad URL without complaint; it comes out in the dependency check
        // and in the fetch.
        var service = new LocalRemoteConfigService(url);

        Assert.Equal(expected, await service.CheckAndFixDependenciesAsync());
        if (expected != DependencyStatus.Available)
        {
            // Fetching anyway fails with the same exception type as a network failure, so callers
            // need only one handler.
            await Assert.ThrowsAsync<RemoteConfigFetchException>(() => service.FetchAsync(TimeSpan.Zero).WaitAsync(hangGuard));
        }
    }

    /// <summary>
    /// A null number means the text must not read as one. "NaN" and "1e400" are refused although
    /// double parsing knows them, the second as infinity, so only finite numbers pass. A true reads
    /// back as "true", not the "True" that bool.ToString gives.
    /// </summary>
    [Theory]
    [InlineData(200, "200", 200.0)]
    [InlineData(-3, "-3", -3.0)]
    [InlineData(2.5, "2.5", 2.5)]
    [InlineData(7L, "7", 7.0)]
    [InlineData("2.5", "2.5", 2.5)]
    [InlineData("abc", "abc", null)]
    [InlineData("NaN", "NaN", null)]
    [InlineData("1e400", "1e400", null)]
    [InlineData(true, "true", null)]
    public async Task defaults_read_back_as_text_and_as_a_number_when_they_are_one(object value, string text, double? number)
    {
        var service = new LocalRemoteConfigService(LoopbackHttpServer.closedPortBaseUrl());
        await service.SetDefaultsAsync(new Dictionary<string, object> { ["key"] = value });

        var read = service.GetValue("key");

        Assert.Equal(RemoteValueSource.Default, read.Source);
        Assert.Equal(text, read.AsString());
        if (number is null)
        {
            Assert.Throws<FormatException>(() => read.AsDouble());
        }
        else
        {
            Assert.Equal(number.Value, read.AsDouble());
        }
    }

    [Fact]
    public async Task defaults_are_taken_whole_or_not_at_all_and_copied()
    {
        var service = new LocalRemoteConfigService(LoopbackHttpServer.closedPortBaseUrl());
        var table = new Dictionary<string, object>(defaults);
        await service.SetDefaultsAsync(table);
        // Changes the caller's table after the call; a service that kept a reference to it would
        // now read 5.
        table["freegold"] = 5;

        // Thrown at the call, so the caller's guard around it sees the error.
        Assert.Throws<ArgumentException>(() =>
        {
            // The task is discarded, not awaited, so the exception has to come from the call
            // itself; one stored in the task would go unseen.
            _ = service.SetDefaultsAsync(new Dictionary<string, object> { ["freegold"] = 1, ["broken"] = new object() });
        });

        // Still 200 rules out both slips: 5 would mean the table was not copied, and 1 that the
        // good half of the rejected table was taken.
        assertValue(service, "freegold", RemoteValueSource.Default, 200);
    }

    [Fact]
    public async Task a_fetch_completes_on_the_pool_while_the_calling_thread_blocks_in_its_own_context()
    {
        await using var backend = await BackendServer.StartAsync(folder.writeValues("""{ "freegold": 900 }"""));
        var service = new LocalRemoteConfigService(backend.BaseUrl, clock);
        var stalledLoop = new StalledSynchronizationContext();
        var callerThread = 0;
        var callbackOnPool = false;
        var callbackThread = 0;
        var outcome = TaskStatus.Created;
        // A thread of its own stands in for the main loop, so blocking it takes no pool thread
        // away from the fetch.
        var caller = new Thread(() =>
        {
            // Set before the fetch starts, so an await inside it that captured the context would
            // post here and never resume.
            SynchronizationContext.SetSynchronizationContext(stalledLoop);
            callerThread = Environment.CurrentManagedThreadId;
            using var done = new ManualResetEventSlim();
            // TaskScheduler.Default sends the callback to the pool and not to the caller's
            // context. The callback writes its findings before done.Set, and the test reads them
            // after Join, so they are complete by then.
            service.FetchAsync(TimeSpan.Zero).ContinueWith(task =>
            {
                callbackOnPool = Thread.CurrentThread.IsThreadPoolThread;
                callbackThread = Environment.CurrentManagedThreadId;
                outcome = task.Status;
                done.Set();
            }, TaskScheduler.Default);
            // Like a main loop busy in its frame: it does not pump its context while the fetch runs.
            done.Wait(hangGuard);
        });
        caller.Start();
        caller.Join();

        // If the fetch had hung on the stalled context, the wait would have run out and outcome
        // would still be Created.
        Assert.Equal(TaskStatus.RanToCompletion, outcome);
        Assert.True(callbackOnPool);
        Assert.NotEqual(callerThread, callbackThread);
        // Catches a post even when the fetch managed to finish without it.
        Assert.Equal(0, stalledLoop.Posts);
    }

    /// <summary>Waits until the backend serves a values answer containing <paramref name="text"/> (it reloads its file on a change).</summary>
    private static async Task untilServedAsync(BackendHandle backend, string text)
    {
        // Asks the backend directly, past the service under test, so polling leaves its fetch
        // state and cache age alone.
        using var http = new HttpClient();
        // Real time, as the fake clock stands still while this loop waits.
        var deadline = DateTime.UtcNow + hangGuard;
        while (!(await http.GetStringAsync(backend.BaseUrl + BackendServer.REMOTE_CONFIG_ROUTE)).Contains(text, StringComparison.Ordinal))
        {
            // Checked only after an answer without the text, so a reload seen late still counts as
            // a success.
            Assert.True(DateTime.UtcNow < deadline, "the backend did not reload its values file");
            await Task.Delay(50);
        }
    }

    private static void assertValue(IRemoteConfigService service, string key, RemoteValueSource source, double value)
    {
        var read = service.GetValue(key);
        // Compared as a pair, so a failure shows the source and the value together. AsDouble
        // throws if the key has no value.
        Assert.Equal((source, value), (read.Source, read.AsDouble()));
    }

    /// <summary>A main-loop context that never runs what is posted to it.</summary>
    private sealed class StalledSynchronizationContext : SynchronizationContext
    {
        /// <summary>
        /// Raised from whichever thread posts and read by the test thread, hence the Interlocked
        /// and Volatile access.
        /// </summary>
        private int posts;

        public int Posts => Volatile.Read(ref posts);

        /// <summary>
        /// Drops the callback and only counts it, so work sent here never runs, just as with a main
        /// loop that is stuck.
        /// </summary>
        public override void Post(SendOrPostCallback d, object? state) => Interlocked.Increment(ref posts);

        /// <summary>
        /// Returns without running the callback, where a real context would block until it had run.
        /// </summary>
        public override void Send(SendOrPostCallback d, object? state) => Interlocked.Increment(ref posts);
    }
}
