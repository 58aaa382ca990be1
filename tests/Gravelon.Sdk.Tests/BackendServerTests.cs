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

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("freegold=900")]
    [InlineData("[900]")]
    [InlineData("""{ "freegold": "900" }""")]
    [InlineData("""{ "freegold": 2.5 }""")]
    [InlineData("""{ "freegold": 9e2 }""")]
    [InlineData("""{ "freegold": 2147483648 }""")]
    [InlineData("""{ "freegold": null }""")]
    [InlineData("""{ "freegold": { "amount": 900 } }""")]
    [InlineData("""{ "freegold": 900, "freegold": 100 }""")]
    [InlineData("""{ "freegold": 900, }""")]
    [InlineData("""{ "": 900 }""")]
    public async Task unusable_values_file_answers_503_with_a_json_error(string? content)
    {
        var file = content is null ? Path.Combine(folder.Path, "missing.json") : folder.writeValues(content);
        await using var backend = await BackendServer.StartAsync(file);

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
