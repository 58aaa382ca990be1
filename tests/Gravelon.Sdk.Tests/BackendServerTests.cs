/*
 * Runs the real backend over HTTP and checks its answers for the time, the remote values and its
 * health, along with how it starts and stops. Each test writes a values file into a temporary
 * folder, starts a BackendServer on it and asks through one shared HttpClient. Changes to the file
 * are picked up some time after the write, so tests that edit it poll with the until helpers
 * before they assert. xUnit builds a new instance for each test case, so folder and client are not
 * shared between cases.
 */
using System.Net;
using System.Text.Json;
using Gravelon.Backend;
using Microsoft.Extensions.Time.Testing;

namespace Gravelon.Sdk.Tests;

public sealed class BackendServerTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// The timeout turns a backend that never answers into a failed test instead of a hanging run.
    /// </summary>
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(30) };

    public void Dispose()
    {
        http.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The third row shows the conversion to UTC: 01:30 at +03:00 on 1 January is 22:30 on 31
    /// December of the year before, so day, month and year all change.
    /// </summary>
    [Theory]
    [InlineData("2024-03-05T07:08:09+00:00", "05.03.2024 07:08:09")]
    [InlineData("2031-12-31T23:59:59+00:00", "31.12.2031 23:59:59")]
    [InlineData("2024-01-01T01:30:00+03:00", "31.12.2023 22:30:00")]
    public async Task time_request_answers_the_clock_in_utc_day_first(string now, string expected)
    {
        var clock = new FakeTimeProvider(DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        await using var backend = await BackendServer.StartAsync(folder.writeValues("{}"), time: clock);

        Assert.Equal(expected, await systemTimeAsync(backend));
    }

    [Fact]
    public async Task time_request_reads_the_clock_on_every_request()
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2025, 6, 1, 12, 0, 0, TimeSpan.Zero));
        await using var backend = await BackendServer.StartAsync(folder.writeValues("{}"), time: clock);
        Assert.Equal("01.06.2025 12:00:00", await systemTimeAsync(backend));

        // 12:00:00 plus 15 hours and 1 second crosses midnight and gives 03:00:01 on the next day.
        // A time remembered from the first request would fail here.
        clock.Advance(TimeSpan.FromHours(15) + TimeSpan.FromSeconds(1));

        Assert.Equal("02.06.2025 03:00:01", await systemTimeAsync(backend));
    }

    [Fact]
    public async Task backend_binds_loopback_on_a_free_port_and_stops_when_disposed()
    {
        // Held without "await using", because the test disposes the backend itself halfway through
        // and then checks that the port is closed.
        var backend = await BackendServer.StartAsync(folder.writeValues("{}"));
        var url = backend.BaseUrl;
        // The port may not begin with 0, so an address that still carries the placeholder port 0
        // does not match.
        Assert.Matches(@"^http://127\.0\.0\.1:[1-9][0-9]*/api$", url);
        using (var answer = await http.GetAsync(url + BackendServer.TIME_ROUTE))
        {
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        }

        await backend.DisposeAsync();

        // With nothing listening any more the connection fails, which HttpClient reports as
        // HttpRequestException rather than as a status code.
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(url + BackendServer.TIME_ROUTE));
    }

    [Fact]
    public async Task an_early_start_gives_its_address_at_once_and_answers_a_call_made_before_the_server_is_up()
    {
        // Begin returns without awaiting the server. BaseUrl can be read at once, while Started
        // completes with the running backend.
        var start = BackendServer.Begin(folder.writeValues("{}"));
        Assert.Matches(@"^http://127\.0\.0\.1:[1-9][0-9]*/api$", start.BaseUrl);
        // Made before the server has started: it waits in the port's queue.
        var early = http.GetAsync(start.BaseUrl + BackendServer.TIME_ROUTE);

        var backend = await start.Started;
        Assert.Equal(start.BaseUrl, backend.BaseUrl);
        using (var answer = await early)
        {
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        }

        await backend.DisposeAsync();

        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(start.BaseUrl + BackendServer.TIME_ROUTE));
    }

    [Fact]
    public void an_early_start_refuses_an_unusable_values_file_before_taking_a_port()
    {
        // The synchronous Assert.Throws matters: the exception has to come out of Begin itself,
        // not out of the Started task, where a caller would see it only on awaiting.
        var refusal = Assert.Throws<InvalidDataException>(() => BackendServer.Begin(folder.writeValues("[900]")));
        Assert.Contains("expected an object of numbers", refusal.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task remote_values_are_reloaded_when_the_file_changes()
    {
        var file = folder.writeValues("""{ "freegold": 900, "DiamondToGold": -3, "adsession": 0 }""");
        await using var backend = await BackendServer.StartAsync(file);

        // A key the game does not read is served all the same (a later game may read it).
        Assert.Equal(
            new Dictionary<string, int> { ["freegold"] = 900, ["DiamondToGold"] = -3, ["adsession"] = 0 },
            await remoteValuesAsync(backend));

        // The second file has a single key, so the comparison also proves that a reload replaces
        // the whole set and does not merge into the old one.
        File.WriteAllText(file, """{ "freegold": 901 }""");

        Assert.Equal(new Dictionary<string, int> { ["freegold"] = 901 }, await untilValuesChangeAsync(backend, 900));
    }

    [Fact]
    public async Task a_values_file_replaced_by_renaming_a_new_one_over_it_is_reloaded()
    {
        // How editors and deploy tools (and a ConfigMap's link swap) change a file: a new file moved into place.
        var file = folder.writeValues("""{ "freegold": 900 }""");
        await using var backend = await BackendServer.StartAsync(file);
        var next = Path.Combine(folder.Path, "next.json");
        File.WriteAllText(next, """{ "freegold": 902 }""");

        // The watched name now belongs to a different file, so this covers a change that is not a
        // write to the file opened at the start.
        File.Move(next, file, overwrite: true);

        Assert.Equal(new Dictionary<string, int> { ["freegold"] = 902 }, await untilValuesChangeAsync(backend, 900));
    }

    [Fact]
    public async Task any_usable_number_is_served_as_the_file_writes_it()
    {
        // -0.5 is accepted for "adsession" although its range starts at 0, because the fraction is
        // cut off before the range is checked. 9e2 is simply another way to write 900.
        var file = folder.writeValues("""{ "rateus1": 2.5, "intfreq": 9e2, "adsession": -0.5, "freegold": 1000000.9 }""");
        await using var backend = await BackendServer.StartAsync(file);

        using var answer = await http.GetAsync(backend.BaseUrl + BackendServer.REMOTE_CONFIG_ROUTE);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        // Read as double here, since remoteValuesAsync deserializes to int and would throw on 2.5.
        var values = JsonSerializer.Deserialize<Dictionary<string, double>>(await answer.Content.ReadAsStringAsync())!;

        // Each reads in the game as a whole number within its range: 2, 900, 0 and 1000000.
        Assert.Equal(new Dictionary<string, double> { ["rateus1"] = 2.5, ["intfreq"] = 900, ["adsession"] = -0.5, ["freegold"] = 1000000.9 }, values);
    }

    /// <summary>
    /// Each row pairs a file's content with a part of the expected message; null stands for a file
    /// that does not exist. The range rows show that the value is cut toward zero before the check:
    /// -2.9 reads as -2 and 10000.5 as 10000. A key without a range, such as "SomethingNew", must
    /// still fit in 32 bits.
    /// </summary>
    [Theory]
    [InlineData(null, "file not found")]
    [InlineData("", "not valid JSON")]
    [InlineData("freegold=900", "not valid JSON")]
    [InlineData("""{ "freegold": 900, }""", "not valid JSON")]
    [InlineData("[900]", "expected an object of numbers")]
    [InlineData("""{ "rateus1": 2, "freegold": "900" }""", "value of \"freegold\" is String, not a number")]
    [InlineData("""{ "freegold": null }""", "value of \"freegold\" is Null, not a number")]
    [InlineData("""{ "banneron": true }""", "value of \"banneron\" is True, not a number")]
    [InlineData("""{ "freegold": { "amount": 900 } }""", "value of \"freegold\"")]
    [InlineData("""{ "freegold": 1e999 }""", "value of \"freegold\" is too large")]
    [InlineData("""{ "freegold": 900, "freegold": 100 }""", "key \"freegold\" appears twice")]
    // The numbers the game would refuse, by the same table it reads them by.
    [InlineData("""{ "kingchestneed": -1000 }""", "value of \"kingchestneed\" (-1000) reads as -1000, outside 1..1000000")]
    [InlineData("""{ "commonchestneed": 0 }""", "value of \"commonchestneed\" (0) reads as 0, outside 1..1000000")]
    [InlineData("""{ "rateus1": 10000.5 }""", "value of \"rateus1\" (10000.5) reads as 10000, outside 0..9999")]
    [InlineData("""{ "adsession": -2.9 }""", "value of \"adsession\" (-2.9) reads as -2, outside 0..100000")]
    [InlineData("""{ "freegold": 2147483648 }""", "value of \"freegold\" (2147483648) is not a 32-bit whole number")]
    [InlineData("""{ "SomethingNew": 1e12 }""", "value of \"SomethingNew\" (1e12) is not a 32-bit whole number")]
    public async Task the_backend_refuses_to_start_on_an_unusable_values_file_and_names_the_key(string? content, string reason)
    {
        // The path for null lies inside the temporary folder but is never written, so the start
        // meets a missing file in an existing folder.
        var file = content is null ? Path.Combine(folder.Path, "missing.json") : folder.writeValues(content);

        var refusal = await Assert.ThrowsAsync<InvalidDataException>(() => BackendServer.StartAsync(file));

        Assert.Contains(reason, refusal.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows break the file in four ways: a value out of range, a value of the wrong type, JSON
    /// that is cut short, and a deleted file (null).
    /// </summary>
    [Theory]
    [InlineData("""{ "kingchestneed": -1000 }""")]
    [InlineData("""{ "freegold": "lots" }""")]
    [InlineData("{ \"freegold\": 9")]
    [InlineData(null)]
    public async Task a_values_file_broken_after_the_start_keeps_the_last_good_values_and_reports_degraded(string? broken)
    {
        var file = folder.writeValues("""{ "freegold": 900, "kingchestneed": 400 }""");
        await using var backend = await BackendServer.StartAsync(file);
        if (broken is null) File.Delete(file);
        else File.WriteAllText(file, broken);

        // Waiting for "Degraded" proves that the backend has noticed the broken file. Without it
        // the old values below could merely mean that no reload had been tried yet.
        var health = await untilHealthAsync(backend, "Degraded");

        // A degraded service still answers 200, so only the body tells it apart from a healthy
        // one.
        Assert.Equal(HttpStatusCode.OK, health.Status);
        Assert.Equal(new Dictionary<string, int> { ["freegold"] = 900, ["kingchestneed"] = 400 }, await remoteValuesAsync(backend));
        // Mended, the file is served again and the service is healthy.
        File.WriteAllText(file, """{ "freegold": 903 }""");
        // The last good values still hold 900 for "freegold", so waiting for it to differ from 900
        // detects the mended file. "kingchestneed" must be gone as well, since the new file leaves
        // it out.
        Assert.Equal(new Dictionary<string, int> { ["freegold"] = 903 }, await untilValuesChangeAsync(backend, 900));
        Assert.Equal("Healthy", (await untilHealthAsync(backend, "Healthy")).Body);
    }

    [Fact]
    public async Task health_answers_200_healthy_on_a_good_file()
    {
        await using var backend = await BackendServer.StartAsync(folder.writeValues("""{ "freegold": 900 }"""));

        var (status, body) = await healthAsync(backend);

        Assert.Equal((HttpStatusCode.OK, "Healthy"), (status, body));
    }

    /// <summary>
    /// The values may be cached publicly for 60 seconds and revalidated by a strong tag. The time
    /// must not be stored at all, as a cached answer would be a wrong clock.
    /// </summary>
    [Fact]
    public async Task the_values_answer_carries_a_tag_and_a_lifetime_and_the_time_answer_neither()
    {
        var file = folder.writeValues("""{ "freegold": 900 }""");
        await using var backend = await BackendServer.StartAsync(file);

        using var values = await http.GetAsync(backend.BaseUrl + BackendServer.REMOTE_CONFIG_ROUTE);
        using var time = await http.GetAsync(backend.BaseUrl + BackendServer.TIME_ROUTE);

        Assert.NotNull(values.Headers.ETag);
        Assert.False(values.Headers.ETag!.IsWeak);
        Assert.Equal(TimeSpan.FromSeconds(60), values.Headers.CacheControl?.MaxAge);
        Assert.True(values.Headers.CacheControl!.Public);
        Assert.Null(time.Headers.ETag);
        Assert.True(time.Headers.CacheControl?.NoStore);
        Assert.Null(time.Headers.CacheControl!.MaxAge);
    }

    /// <summary>
    /// {0} is replaced by the current tag, which already includes its quotes. So "W/{0}" is the
    /// weak form of the same tag and still matches, a list matches if one entry does, and "*"
    /// matches any tag. The last row puts a second pair of quotes around the tag, which makes it
    /// malformed; it must count as no match and get the full answer.
    /// </summary>
    [Theory]
    [InlineData("{0}", HttpStatusCode.NotModified)]
    [InlineData("W/{0}", HttpStatusCode.NotModified)]
    [InlineData("\"other\", {0}", HttpStatusCode.NotModified)]
    [InlineData("*", HttpStatusCode.NotModified)]
    [InlineData("\"other\"", HttpStatusCode.OK)]
    [InlineData("\"{0}\"", HttpStatusCode.OK)]
    public async Task a_conditional_request_with_the_current_tag_gets_304_and_no_body(string ifNoneMatch, HttpStatusCode expected)
    {
        var file = folder.writeValues("""{ "freegold": 900 }""");
        await using var backend = await BackendServer.StartAsync(file);
        string etag;
        using (var first = await http.GetAsync(backend.BaseUrl + BackendServer.REMOTE_CONFIG_ROUTE))
        {
            etag = first.Headers.ETag!.Tag;
        }

        using var request = new HttpRequestMessage(HttpMethod.Get, backend.BaseUrl + BackendServer.REMOTE_CONFIG_ROUTE);
        // Added without validation because the malformed row would be refused by the typed header
        // collection before it reached the server.
        request.Headers.TryAddWithoutValidation("If-None-Match", string.Format(System.Globalization.CultureInfo.InvariantCulture, ifNoneMatch, etag));
        using var answer = await http.SendAsync(request);

        Assert.Equal(expected, answer.StatusCode);
        // The tag is sent with the 304 as well as with the 200, so a client can keep using it
        // after either answer.
        Assert.Equal(etag, answer.Headers.ETag?.Tag);
        var body = await answer.Content.ReadAsStringAsync();
        if (expected == HttpStatusCode.NotModified) Assert.Empty(body);
        else Assert.Contains("900", body, StringComparison.Ordinal);
    }

    [Fact]
    public async Task the_tag_follows_the_values_so_an_old_tag_gets_the_new_values()
    {
        var file = folder.writeValues("""{ "freegold": 900 }""");
        await using var backend = await BackendServer.StartAsync(file);
        string oldTag;
        using (var first = await http.GetAsync(backend.BaseUrl + BackendServer.REMOTE_CONFIG_ROUTE))
        {
            oldTag = first.Headers.ETag!.Tag;
        }
        File.WriteAllText(file, """{ "freegold": 904 }""");
        // The new values have to be in service before the old tag is sent; otherwise the request
        // could still rightly get a 304.
        await untilValuesChangeAsync(backend, 900);

        using var request = new HttpRequestMessage(HttpMethod.Get, backend.BaseUrl + BackendServer.REMOTE_CONFIG_ROUTE);
        request.Headers.TryAddWithoutValidation("If-None-Match", oldTag);
        using var answer = await http.SendAsync(request);

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.NotEqual(oldTag, answer.Headers.ETag!.Tag);
        Assert.Contains("904", await answer.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Polls every 50 ms until "freegold" differs from the given number. A missing key reads as 0
    /// and so counts as a change from 900. After 20 seconds it returns the last values instead of
    /// throwing, so the caller's assertion fails and shows what was served.
    /// </summary>
    private async Task<Dictionary<string, int>> untilValuesChangeAsync(BackendHandle backend, int freegoldBefore)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (true)
        {
            var values = await remoteValuesAsync(backend);
            if (values.GetValueOrDefault("freegold") != freegoldBefore || DateTime.UtcNow > deadline) return values;
            await Task.Delay(50);
        }
    }

    /// <summary>
    /// Polls like untilValuesChangeAsync, but for the body of the health answer. It also returns
    /// the last answer on timeout, so callers must still assert on the result.
    /// </summary>
    private async Task<(HttpStatusCode Status, string Body)> untilHealthAsync(BackendHandle backend, string wanted)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (true)
        {
            var health = await healthAsync(backend);
            if (health.Body == wanted || DateTime.UtcNow > deadline) return health;
            await Task.Delay(50);
        }
    }

    private async Task<(HttpStatusCode Status, string Body)> healthAsync(BackendHandle backend)
    {
        // The health route hangs off the server's root and not off the base path, so as many
        // characters as BASE_PATH has are cut from the end of BaseUrl.
        var root = backend.BaseUrl[..^BackendServer.BASE_PATH.Length];
        using var answer = await http.GetAsync(root + BackendServer.HEALTH_ROUTE);
        return (answer.StatusCode, await answer.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The route is spelled out rather than taken from TIME_ROUTE, so changing the constant alone
    /// makes the tests fail.
    /// </summary>
    private async Task<string?> systemTimeAsync(BackendHandle backend)
    {
        using var answer = await http.GetAsync(backend.BaseUrl + "/qzapi/qz/gettime");
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        using var body = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        return body.RootElement.GetProperty("systemTime").GetString();
    }

    /// <summary>
    /// Fits only files whose numbers are whole, as deserializing a fraction to int throws. The
    /// route is a literal here for the same reason as in systemTimeAsync.
    /// </summary>
    private async Task<Dictionary<string, int>> remoteValuesAsync(BackendHandle backend)
    {
        using var answer = await http.GetAsync(backend.BaseUrl + "/remoteconfig");
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return JsonSerializer.Deserialize<Dictionary<string, int>>(await answer.Content.ReadAsStringAsync())!;
    }
}
