/*
 * Checks the start-up line about sound: an open device is reported as such, a failed attempt is
 * named, and without an attempt "off" is told apart from a missing device.
 */
using Gravelon.Desktop.Hosting;

namespace Gravelon.Desktop.Tests;

public class SoundLineTests
{
    [Theory]
    [InlineData("off", false, false, "Sound is off (GRAVELON_SOUND=off); the game runs silently")]
    [InlineData(null, false, false, "No sound device; the game runs silently")]
    [InlineData("on", true, false, "The sound device could not be opened; the game runs silently")]
    [InlineData(null, true, true, "Sound device open")]
    public void The_start_up_line_says_why_the_game_is_silent(string? wish, bool tried, bool open, string expected) =>
        Assert.Equal(expected, GameWindow.SoundLine(wish, tried, open));
}
