using Gravelon.Platform.Diagnostics;

namespace Gravelon.Platform.Tests;

public class ProgramClockTests
{
    static readonly DateTime ProcessStart = new(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    static readonly DateTime Now = ProcessStart.AddSeconds(90);

    static string Unix(DateTime t) => (t - DateTime.UnixEpoch).TotalSeconds.ToString("0.000000", System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_launchers_hand_over_after_the_process_started_is_the_programs_start()
    {
        // run.sh built the program for 57 s in this very process, then handed it over.
        var handedOver = ProcessStart.AddSeconds(57);
        var start = ProgramClock.StartOf(ProcessStart, Unix(handedOver), Now);
        Assert.InRange((start - handedOver).Duration().TotalMilliseconds, 0, 1);
        // A shell whose locale writes a decimal comma.
        start = ProgramClock.StartOf(ProcessStart, Unix(handedOver).Replace('.', ','), Now);
        Assert.InRange((start - handedOver).Duration().TotalMilliseconds, 0, 1);
    }

    // An unset, empty or unreadable value, one older than the process (inherited from a launcher of another
    // process), one in the future, one out of any date's range: the process's own start.
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("NaN")]
    [InlineData("1e300")]
    [InlineData("-1e300")]
    [InlineData("older")]
    [InlineData("later")]
    public void Any_other_value_leaves_the_process_start(string? value)
    {
        value = value switch
        {
            "older" => Unix(ProcessStart.AddSeconds(-5)),
            "later" => Unix(Now.AddSeconds(5)),
            _ => value,
        };
        Assert.Equal(ProcessStart, ProgramClock.StartOf(ProcessStart, value, Now));
    }
}
