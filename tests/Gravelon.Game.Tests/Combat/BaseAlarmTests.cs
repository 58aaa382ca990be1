/*
 * Checks how the health left in the base becomes a bar colour and a repeated alarm. Two tests call
 * HealthColor directly with a fraction; the third plays a level, hurts and heals the base through
 * the weapon manager, and watches the alarm count and the bar's fill as time runs.
 */
using Gravelon.Game.Tests.Menu;
using Gravelon.Game.Ui;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Tests.Combat;

public class BaseAlarmTests
{
    /// <summary>
    /// Fractions outside 0 to 1 take the colour of the nearer end: -3 is red like 0, and 7 is green
    /// like 1.
    /// </summary>
    [Theory]
    [InlineData(1.0f, "#5BD16A")]
    [InlineData(0.6f, "#5BD16A")]
    [InlineData(0.35f, "#FFD23F")]
    [InlineData(0.1f, "#FF3B3B")]
    [InlineData(0.0f, "#FF3B3B")]
    [InlineData(-3f, "#FF3B3B")]
    [InlineData(7f, "#5BD16A")]
    public void The_bar_is_green_while_the_base_is_well_yellow_at_a_third_and_red_near_the_end(float fraction, string hex) =>
        Assert.Equal(Color.FromHex(hex), BaseAlarm.HealthColor(fraction));

    [Fact]
    public void The_colour_turns_from_green_to_red_step_by_step_as_health_falls()
    {
        float last = float.MaxValue;
        for (float f = 1f; f >= 0f; f -= 0.02f)
        {
            var c = BaseAlarm.HealthColor(f);
            // How much greener than red the bar is never grows on the way down.
            Assert.True(c.g - c.r <= last + 1e-5f, "at " + f);
            last = c.g - c.r;
        }
        // The loop would also accept a green that merely fades to black, so this requires strong
        // red near zero.
        Assert.True(BaseAlarm.HealthColor(0.018f).r > 0.9f);
    }

    [Fact]
    public void A_low_base_pulses_its_bar_and_sounds_the_alarm_again_and_again_until_it_is_healed()
    {
        using var g = MenuGame.AtMenu(3);
        g.StartLevel();
        var gm = g.Gm;
        var wm = gm.weaponManager;
        var alarm = g.Game.Engine.FindComponent<BaseAlarm>()!;
        float full = wm.startUpHealth;
        g.Game.RunFor(1f);
        Assert.Equal(0, alarm.alarms);
        Assert.Equal(BaseAlarm.HealthColor(1f), wm.healthSlider!.FillColor);

        // Losing 0.82 of full health leaves about 0.18, on the red side of the yellow at 0.35.
        wm.getHit(full * 0.82f);
        g.Game.RunFor(0.5f);
        Assert.Equal(1, alarm.alarms);
        // The bar beats: its colour is not the same all through a second.
        var colours = new HashSet<Color>();
        for (int i = 0; i < 10; i++)
        {
            g.Game.RunFor(0.1f);
            colours.Add(wm.healthSlider.FillColor);
        }
        Assert.True(colours.Count > 3);
        Assert.All(colours, c => Assert.True(c.r > c.g, "a red-side colour"));
        g.Game.RunFor(BaseAlarm.AlarmEverySeconds);
        Assert.True(alarm.alarms >= 2);

        // Health is written directly here, so the slider has to be refreshed by hand. Waiting one
        // second longer than the alarm interval then shows that no further alarm was due.
        wm.health = full;
        wm.setHealthSlider();
        int heard = alarm.alarms;
        g.Game.RunFor(BaseAlarm.AlarmEverySeconds + 1f);
        Assert.Equal(heard, alarm.alarms);
        Assert.Equal(BaseAlarm.HealthColor(1f), wm.healthSlider.FillColor);
    }
}
