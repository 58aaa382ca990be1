/*
 * Tests time scale holds: named askers each ask for a scale, and the clock takes the lowest until
 * they release it. The first two tests drive a clock directly, by small scripts and frame by
 * frame. The last one uses a TimeHold component on a panel and checks that its hold follows the
 * panel's visibility.
 */
using Gravelon.Platform.Timing;

namespace Gravelon.Platform.Tests.Timing;

public class TimeScaleHoldTests
{
    /// <summary>
    /// A second request by the same asker replaces its first: failure goes 0.5, 0, 0.5. Releasing
    /// an unknown asker changes nothing, a negative scale counts as 0, and with no holds left the
    /// scale is 1.
    /// </summary>
    [Theory]
    // Holds asked for in order (asker=scale, "-asker" releases), the scale after each.
    [InlineData("failure=0.5 pause=0 -pause -failure", "0.5 0 0.5 1")]
    [InlineData("pause=0 shake=1 -shake -pause", "0 0 0 1")]
    [InlineData("offer=0 pause=0 -offer -pause", "0 0 0 1")]
    [InlineData("failure=0.5 failure=0 failure=0.5", "0.5 0 0.5")]
    [InlineData("-pause failure=0.5 offer=0 -failure -offer", "1 0.5 0 0 1")]
    [InlineData("bad=-3 -bad", "0 1")]
    public void The_lowest_scale_asked_for_wins_until_its_asker_releases_it(string steps, string scales)
    {
        var clock = new GameClock();
        var expected = scales.Split(' ').Select(x => float.Parse(x, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var ops = steps.Split(' ');
        for (int i = 0; i < ops.Length; i++)
        {
            if (ops[i][0] == '-') clock.Release(ops[i][1..]);
            else
            {
                var parts = ops[i].Split('=');
                clock.Hold(parts[0], float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
            }
            Assert.Equal(expected[i], clock.TimeScale);
        }
    }

    [Fact]
    public void No_game_time_passes_while_any_hold_is_zero()
    {
        var clock = new GameClock();
        clock.Hold("pause", 0);
        clock.Hold("shake", 1);
        double before = clock.Time;
        // BeginFrame returns the number of fixed steps due, so neither steps nor time may build up
        // during this second.
        for (int i = 0; i < 60; i++) Assert.Equal(0, clock.BeginFrame(1f / 60f));
        Assert.Equal(before, clock.Time);
        Assert.True(clock.Release("pause"));
        // Release tells whether there was a hold to end, so the second call gives false.
        Assert.False(clock.Release("pause"));
        clock.BeginFrame(0.5f);
        // The shake hold remains, but at scale 1 it lets the full half second through.
        Assert.Equal(before + 0.5, clock.Time, 5);
    }

    [Fact]
    public void A_hold_on_a_panel_ends_however_the_panel_is_closed()
    {
        var engine = Engine.CreateForTests();
        var canvas = engine.CreateObject("canvas");
        var panel = engine.CreateObject("pause");
        panel.SetParent(canvas);
        // Switched off first, so the hold begins only once Asker has been set.
        panel.SetActive(false);
        panel.AddComponent<TimeHold>().Asker = "pause";
        panel.SetActive(true);
        Assert.Equal(0f, engine.Clock.TimeScale);
        // Hidden with its parent, shown again, destroyed: the hold follows.
        canvas.SetActive(false);
        Assert.Equal(1f, engine.Clock.TimeScale);
        canvas.SetActive(true);
        Assert.Equal(0f, engine.Clock.TimeScale);
        panel.Destroy();
        Assert.Equal(1f, engine.Clock.TimeScale);
        Assert.Empty(engine.Clock.Holds);
    }
}
