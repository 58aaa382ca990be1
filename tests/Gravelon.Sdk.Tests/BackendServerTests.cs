using System.Net;
using System.Text.Json;
using Gravelon.Backend;
using Microsoft.Extensions.Time.Testing;

namespace Gravelon.Sdk.Tests;

public sealed class BackendServerTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(30) };

    public void Dispose()
    {
        http.Dispose();
        folder.Dispose();
    }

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

        clock.Advance(TimeSpan.FromHours(15) + TimeSpan.FromSeconds(1));

        Assert.Equal("02.06.2025 03:00:01", await systemTimeAsync(backend));
    }

    [Fact]
    public async Task backend_binds_loopback_on_a_free_port_and_stops_when_disposed()
    {
        var backend = await BackendServer.StartAsync(folder.writeValues("{}"));
        var url = backend.BaseUrl;
        Assert.Matches(@"^http://127\.0\.0\.1:[1-9][0-9]*/api$", url);
        using (var answer = await http.GetAsync(url + BackendServer.TIME_ROUTE))
        {
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        }

        await backend.DisposeAsync();

        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(url + BackendServer.TIME_ROUTE));
    }

    [Fact]
    public async Task an_early_start_gives_its_address_at_once_and_answers_a_call_made_before_the_server_is_up()
    {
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
        var refusal = Assert.Throws<InvalidDataException>(() => BackendServer.Begin(folder.writeValues("[900]")));
        Assert.Contains("expected an object of numbers", refusal.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task remote_values_are_served_as_written_and_reread_after_an_edit()
    {
        var file = folder.writeValues("""{ "freegold": 900, "DiamondToGold": -3, "adsession": 0 }""");
        await using var backend = await BackendServer.StartAsync(file);

        Assert.Equal(
            new Dictionary<string, int> { ["freegold"] = 900, ["DiamondToGold"] = -3, ["adsession"] = 0 },
            await remoteValuesAsync(backend));

        File.WriteAllText(file, """{ "freegold": 901 }""");

        Assert.Equal(new Dictionary<string, int> { ["freegold"] = 901 }, await remoteValuesAsync(backend));
    }

    [Fact]
    public async Task any_number_is_served_as_the_file_writes_it()
    {
        var file = folder.writeValues("""{ "rateus1": 2.5, "intfreq": 9e2, "adsession": -2.9, "freegold": 2147483648 }""");
        await using var backend = await BackendServer.StartAsync(file);

        using var answer = await http.GetAsync(backend.BaseUrl + BackendServer.REMOTE_CONFIG_ROUTE);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var values = JsonSerializer.Deserialize<Dictionary<string, double>>(await answer.Content.ReadAsStringAsync())!;

        Assert.Equal(new Dictionary<string, double> { ["rateus1"] = 2.5, ["intfreq"] = 900, ["adsession"] = -2.9, ["freegold"] = 2147483648 }, values);
    }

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
    public async Task the_backend_refuses_to_start_on_an_unusable_values_file_and_names_the_key(string? content, string reason)
    {
        var file = content is null ? Path.Combine(folder.Path, "missing.json") : folder.writeValues(content);

        var refusal = await Assert.ThrowsAsync<InvalidDataException>(() => BackendServer.StartAsync(file));

        Assert.Contains(reason, refusal.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task a_values_file_broken_after_the_start_answers_503_with_a_json_error()
    {
        var file = folder.writeValues("""{ "freegold": 900 }""");
        await using var backend = await BackendServer.StartAsync(file);
        File.WriteAllText(file, """{ "freegold": "lots" }""");

        using var answer = await http.GetAsync(backend.BaseUrl + BackendServer.REMOTE_CONFIG_ROUTE);

        Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.StatusCode);
        using var body = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        Assert.Equal(JsonValueKind.String, body.RootElement.GetProperty("error").ValueKind);
        Assert.DoesNotContain(folder.Path, body.RootElement.GetRawText(), StringComparison.Ordinal);
    }

    private async Task<string?> systemTimeAsync(BackendHandle backend)
    {
        using var answer = await http.GetAsync(backend.BaseUrl + "/qzapi/qz/gettime");
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        using var body = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        return body.RootElement.GetProperty("systemTime").GetString();
    }

    private async Task<Dictionary<string, int>> remoteValuesAsync(BackendHandle backend)
    {
        using var answer = await http.GetAsync(backend.BaseUrl + "/remoteconfig");
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        return JsonSerializer.Deserialize<Dictionary<string, int>>(await answer.Content.ReadAsStringAsync())!;
    }
}
