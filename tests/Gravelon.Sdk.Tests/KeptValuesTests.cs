/*
 * Checks that LocalRemoteConfigService keeps activated remote values in a file and starts a later
 * run on them. Each launchAsync call stands for one app run: a new service on the same KeptFile,
 * so the file is all that one run hands to the next. Runs that must not get new values are pointed
 * at a closed port, which leaves the file and the defaults as the only sources. Damaged and
 * unwritable files are covered too, with the service's complaints read from the Events sink.
 */
using Gravelon.Sdk.Events;
using Gravelon.Sdk.RemoteConfig;
using Microsoft.Extensions.Time.Testing;

namespace Gravelon.Sdk.Tests;

/// <summary>The activated values kept on the device between app runs.</summary>
public sealed class KeptValuesTests : IDisposable
{
    private static readonly TimeSpan hangGuard = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Both numbers differ from the remote ones used below, so a value read back shows where it
    /// came from.
    /// </summary>
    private static readonly Dictionary<string, object> defaults = new() { ["freegold"] = 200, ["intfreq"] = 210 };

    private readonly TempFolder folder = new();
    /// <summary>
    /// Moves only through Advance, so fetch times can be compared exactly.
    /// </summary>
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 12, 30, 10, 0, 0, TimeSpan.Zero));

    public void Dispose() => folder.Dispose();

    private string KeptFile => Path.Combine(folder.Path, "remote-config.json");

    private sealed class Events : IServiceEventSink
    {
        public List<string> Names { get; } = new();

        public void Record(string layer, string name, IReadOnlyList<KeyValuePair<string, object?>> parameters)
        {
            // Flattens an event to "name: reason", or to the bare name when it has no reason. With
            // no such parameter FirstOrDefault gives a default pair whose Value is null, so the
            // pattern does not match. The lock is there because List is not made for adds from
            // several threads.
            lock (Names) Names.Add(name + (parameters.FirstOrDefault(p => p.Key == "reason").Value is { } r ? ": " + r : ""));
        }
    }

    /// <summary>One app run's service on the kept file, its defaults set.</summary>
    private async Task<LocalRemoteConfigService> launchAsync(string baseUrl, Events? events = null)
    {
        // The sink is in place before KeepValuesIn, so a complaint raised while the file is read
        // is not lost.
        var service = new LocalRemoteConfigService(baseUrl, clock) { EventSink = events };
        service.KeepValuesIn(KeptFile);
        await service.SetDefaultsAsync(defaults);
        return service;
    }

    private async Task fetchAndActivateAsync(LocalRemoteConfigService service)
    {
        // A cache age of zero makes the service ask the server even if it has just fetched.
        await service.FetchAsync(TimeSpan.Zero).WaitAsync(hangGuard);
        // True means there were fetched values to put in force; a launch that found nothing new
        // would fail here.
        Assert.True(await service.ActivateAsync());
    }

    [Fact]
    public async Task a_launch_that_cannot_reach_the_backend_plays_on_the_values_activated_by_the_one_before()
    {
        DateTimeOffset goodFetch;
        await using (var server = LoopbackHttpServer.answering(200, """{ "freegold": 900, "remoteonly": 7 }"""))
        {
            var first = await launchAsync(server.BaseUrl);
            // The folder is new for this test, so the first run has no file to read.
            Assert.Null(first.KeptFetchTime);
            await fetchAndActivateAsync(first);
            goodFetch = first.Info.FetchTime;
        }
        // Two days apart, a fetch time stamped by the second run could not be mistaken for the
        // kept one.
        clock.Advance(TimeSpan.FromDays(2));

        var second = await launchAsync(LoopbackHttpServer.closedPortBaseUrl());

        // In force from the start of the run, before any fetch.
        Assert.Equal(goodFetch, second.KeptFetchTime);
        Assert.Equal((RemoteValueSource.Remote, 900.0), (second.GetValue("freegold").Source, second.GetValue("freegold").AsDouble()));
        Assert.Equal(7, second.GetValue("remoteonly").AsDouble());
        // The server never sent intfreq, so it was not kept and the default shows through.
        Assert.Equal(RemoteValueSource.Default, second.GetValue("intfreq").Source);
        await Assert.ThrowsAsync<RemoteConfigFetchException>(() => second.FetchAsync(TimeSpan.Zero).WaitAsync(hangGuard));
        Assert.False(await second.ActivateAsync());
        Assert.Equal(900, second.GetValue("freegold").AsDouble());
        // The failed fetch changes the status but not FetchTime, which still names the good fetch
        // of the run before.
        Assert.Equal(goodFetch, second.Info.FetchTime);
        Assert.Equal(RemoteFetchStatus.Failure, second.Info.LastFetchStatus);

        // A failed fetch leaves the kept values for the launch after.
        var third = await launchAsync(LoopbackHttpServer.closedPortBaseUrl());
        Assert.Equal(900, third.GetValue("freegold").AsDouble());
    }

    [Fact]
    public async Task a_new_activation_replaces_the_kept_values_whole()
    {
        await using (var server = LoopbackHttpServer.answering(200, """{ "freegold": 900, "intfreq": 100 }"""))
        {
            await fetchAndActivateAsync(await launchAsync(server.BaseUrl));
        }
        await using (var server = LoopbackHttpServer.answering(200, """{ "freegold": 901 }"""))
        {
            var second = await launchAsync(server.BaseUrl);
            // 100 comes from the file, which shows the old values were in force just before they
            // are replaced.
            Assert.Equal(100, second.GetValue("intfreq").AsDouble());
            await fetchAndActivateAsync(second);
        }

        var third = await launchAsync(LoopbackHttpServer.closedPortBaseUrl());

        Assert.Equal(901, third.GetValue("freegold").AsDouble());
        // The second answer lacked intfreq, so its kept 100 must go and the default 210 return;
        // merging old and new would leave 100.
        Assert.Equal((RemoteValueSource.Default, 210.0), (third.GetValue("intfreq").Source, third.GetValue("intfreq").AsDouble()));
        // No remote-config.json.new may be left beside the kept file once activation is done.
        Assert.False(File.Exists(KeptFile + ".new"));
    }

    /// <summary>
    /// The cases fail at different depths: text that does not parse, an object with no fetchTime, a
    /// fetchTime that is no date, and a value written as the number 900 where the file needs the
    /// text "900".
    /// </summary>
    [Theory]
    [InlineData("{ broken", "not valid JSON")]
    [InlineData("""{ "values": { "freegold": "900" } }""", "not a kept-values object")]
    [InlineData("""{ "fetchTime": "yesterday", "values": { "freegold": "900" } }""", "not a kept-values object")]
    [InlineData("""{ "fetchTime": "2026-12-29T10:00:00.0000000+00:00", "values": { "freegold": 900 } }""", "value of \"freegold\" is not a text")]
    public async Task an_unreadable_kept_file_leaves_the_defaults_in_force_says_so_and_is_replaced_at_the_next_activation(string content, string reason)
    {
        File.WriteAllText(KeptFile, content);
        var events = new Events();

        var service = await launchAsync(LoopbackHttpServer.closedPortBaseUrl(), events);

        Assert.Null(service.KeptFetchTime);
        Assert.Equal((RemoteValueSource.Default, 200.0), (service.GetValue("freegold").Source, service.GetValue("freegold").AsDouble()));
        Assert.Contains(events.Names, n => n.StartsWith("kept_values_unreadable: ", StringComparison.Ordinal) && n.Contains(reason, StringComparison.Ordinal));

        await using var server = LoopbackHttpServer.answering(200, """{ "freegold": 902 }""");
        // This launch also starts on the bad file, and its activation overwrites it. The next
        // launch has no backend, so its 902 can only come from the file.
        await fetchAndActivateAsync(await launchAsync(server.BaseUrl));
        Assert.Equal(902, (await launchAsync(LoopbackHttpServer.closedPortBaseUrl())).GetValue("freegold").AsDouble());
    }

    [Fact]
    public async Task a_kept_file_that_cannot_be_written_is_reported_and_the_activation_stands()
    {
        // A folder where the file should be: it can be neither read as values nor replaced.
        Directory.CreateDirectory(KeptFile);
        var events = new Events();
        await using var server = LoopbackHttpServer.answering(200, """{ "freegold": 903 }""");
        var service = await launchAsync(server.BaseUrl, events);

        // The helper asserts that ActivateAsync returned true, so a failed write must neither
        // throw nor turn the activation down.
        await fetchAndActivateAsync(service);

        Assert.Equal(903, service.GetValue("freegold").AsDouble());
        Assert.Contains(events.Names, n => n.StartsWith("keep_failed: ", StringComparison.Ordinal));
    }
}
