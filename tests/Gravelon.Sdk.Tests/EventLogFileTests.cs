/*
 * Checks the event log by writing through EventLogFile and reading back what reached the disk, the
 * echo writer or the warning callback. Every test works in its own temporary folder with a fake
 * clock, so the times in the file are exact. Where a test parses the file's content, it disposes
 * the log first and opens the file afterwards. Covered are the JSON shape of a line, the masking
 * of deployment values, the limit on size and the behaviour when writing fails.
 */
using System.Text.Json;
using Gravelon.Sdk.Events;
using Microsoft.Extensions.Time.Testing;

namespace Gravelon.Sdk.Tests;

public sealed class EventLogFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2025, 6, 1, 12, 0, 0, TimeSpan.Zero));

    public void Dispose() => folder.Dispose();

    private string FilePath => Path.Combine(folder.Path, EventLogFile.FileName);

    [Fact]
    public void each_event_is_one_json_line_with_time_layer_name_and_its_parameters_in_order()
    {
        var echo = new StringWriter();
        using (var file = new EventLogFile(FilePath, clock, echo: echo))
        {
            file.Emit("analytics", "ad_impression", ("ad_platform", "AppLovin"), ("value", 0.012), ("count", 3), ("shown", true), ("none", null));
            // Moves the clock between the events, so the second line must read 12:00:01.500 and
            // the milliseconds are seen to be kept.
            clock.Advance(TimeSpan.FromMilliseconds(1500));
            file.Emit("social", "data_processing_options", ("options", new[] { "LDU" }));
        }

        var lines = File.ReadAllLines(FilePath);
        Assert.Equal(2, lines.Length);
        // The echo must hold the very same lines as the file. Trimming removes the carriage return
        // that StringWriter ends its lines with on Windows.
        Assert.Equal(lines, echo.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        using var first = JsonDocument.Parse(lines[0]);
        var e = first.RootElement;
        Assert.Equal(new[] { "time", "layer", "name", "parameters" }, e.EnumerateObject().Select(p => p.Name));
        Assert.Equal("2025-06-01T12:00:00.000Z", e.GetProperty("time").GetString());
        Assert.Equal("analytics", e.GetProperty("layer").GetString());
        Assert.Equal("ad_impression", e.GetProperty("name").GetString());
        var p = e.GetProperty("parameters");
        Assert.Equal(new[] { "ad_platform", "value", "count", "shown", "none" }, p.EnumerateObject().Select(x => x.Name));
        Assert.Equal(0.012, p.GetProperty("value").GetDouble());
        Assert.Equal(3, p.GetProperty("count").GetInt32());
        Assert.True(p.GetProperty("shown").GetBoolean());
        // A null parameter is written as JSON null and not left out, so a reader can tell "no
        // value" from "not sent".
        Assert.Equal(JsonValueKind.Null, p.GetProperty("none").ValueKind);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("2025-06-01T12:00:01.500Z", second.RootElement.GetProperty("time").GetString());
        Assert.Equal("LDU", second.RootElement.GetProperty("parameters").GetProperty("options")[0].GetString());
    }

    [Fact]
    public void deployment_values_are_written_as_their_role_names_wherever_they_stand()
    {
        // The keys are the values to hide and the entries are the role names written in their
        // place.
        var masks = new Dictionary<string, string> { ["ea20e32684b27b95"] = "interstitial_unit", ["hbrpoi"] = "interstitial_displayed" };
        using (var file = new EventLogFile(FilePath, clock, masks))
        {
            file.Emit("ads", "load", ("format", "INTER"), ("ad_unit", "ea20e32684b27b95"));
            file.Emit("attribution", "event", ("event", "hbrpoi"), ("transaction_id", "hbrpoi"));
            // Puts the value into the event's name, a parameter's key and the middle of a longer
            // text, so replacing only whole parameter values would not pass.
            file.Emit("ads", "note ea20e32684b27b95", ("ea20e32684b27b95", "unit ea20e32684b27b95 loaded"));
        }

        string text = File.ReadAllText(FilePath);
        Assert.DoesNotContain("ea20e32684b27b95", text, StringComparison.Ordinal);
        Assert.DoesNotContain("hbrpoi", text, StringComparison.Ordinal);
        var lines = File.ReadAllLines(FilePath).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal("interstitial_unit", lines[0].GetProperty("parameters").GetProperty("ad_unit").GetString());
        Assert.Equal("interstitial_displayed", lines[1].GetProperty("parameters").GetProperty("event").GetString());
        Assert.Equal("unit interstitial_unit loaded", lines[2].GetProperty("parameters").GetProperty("interstitial_unit").GetString());
    }

    [Fact]
    public void the_file_stays_under_its_bound_by_moving_to_one_older_file_and_no_event_is_lost_from_the_newest_two()
    {
        const long max = 1024;
        using (var file = new EventLogFile(FilePath, clock, maxBytes: max))
        {
            for (int i = 0; i < 100; i++)
            {
                file.Emit("analytics", "event_" + i);
                // Checked after every event while the log is still open. The move to the older
                // file must therefore happen before a line would cross the limit, not after.
                Assert.True(new FileInfo(FilePath).Length <= max, "the file grew to " + new FileInfo(FilePath).Length);
            }
        }

        // 100 events overflow 1024 bytes more than once, yet only one older file may remain, so
        // each move has to replace the previous one.
        Assert.Equal(new[] { EventLogFile.FileName, EventLogFile.FileName + EventLogFile.OlderSuffix },
            Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // The older file is read first, which puts the events of both files in the order they were
        // emitted.
        var names = File.ReadAllLines(FilePath + EventLogFile.OlderSuffix).Concat(File.ReadAllLines(FilePath))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToArray();
        // The two files hold the newest events, consecutive and in order, ending with the last one.
        Assert.Equal("event_99", names[^1]);
        // If the first name kept is "event_80", the names must be exactly 80 to 99. A gap, a
        // repeat or a swap at the border between the files fails the comparison.
        int firstKept = int.Parse(names[0]["event_".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(Enumerable.Range(firstKept, 100 - firstKept).Select(i => "event_" + i), names);
        // Keeps the test from passing when almost everything has been thrown away.
        Assert.True(names.Length > 10);
    }

    [Fact]
    public void a_file_that_cannot_be_written_is_reported_once_and_the_events_go_on_to_the_console()
    {
        var warnings = new List<string>();
        var echo = new StringWriter();
        // A plain file takes the name that the log needs as its folder, so the log file cannot be
        // created on any platform and no permissions have to be changed.
        string blocked = Path.Combine(folder.Path, "blocked");
        File.WriteAllText(blocked, "a file where a folder should be");
        using var file = new EventLogFile(Path.Combine(blocked, EventLogFile.FileName), clock, echo: echo, warn: warnings.Add);

        file.Emit("analytics", "one");
        file.Emit("analytics", "two");

        // Two events but one warning: the failure is not reported again for each event, while the
        // echo still receives both.
        Assert.Single(warnings);
        Assert.Equal(2, echo.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }
}
