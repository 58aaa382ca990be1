using System.Numerics;
using Gravelon.Platform.Input;

namespace Gravelon.Platform.Tests.Input;

public class PointerTests
{
    // One frame of input: 'd' held down at the frame, 'u' up, 't' up with a press that came and went since the last
    // frame, 'T' held with such a press; the pointer's edges after each frame as D (down), R (released), H (held), '.'.
    [Theory]
    [InlineData("uddduu", ".DHHR.")]
    [InlineData("utuuu", ".DR..")]
    [InlineData("ttu", "DRD")]
    [InlineData("tdduu", "DHHR.")]
    [InlineData("dTdu", "DHHR")]
    [InlineData("uutu", "..DR")]
    public void Taps_shorter_than_a_frame_go_down_for_one_frame_and_are_released_the_next(string frames, string expected)
    {
        var pointer = new Pointer();
        var seen = new System.Text.StringBuilder();
        foreach (char f in frames + "u")
        {
            if (f is 't' or 'T') pointer.ReportPress();
            pointer.Report(f is 'd' or 'T', new Vector2(10, 20));
            pointer.BeginFrame();
            seen.Append(pointer.IsDown ? 'D' : pointer.IsReleased ? 'R' : pointer.IsHeld ? 'H' : '.');
        }
        Assert.Equal(expected, seen.ToString()[..frames.Length]);
    }

    [Fact]
    public void A_latched_tap_is_at_the_reported_position()
    {
        var pointer = new Pointer();
        pointer.ReportPress();
        pointer.Report(false, new Vector2(300, 400));
        pointer.BeginFrame();
        Assert.True(pointer.IsDown);
        Assert.Equal(new Vector2(300, 400), pointer.Position);
    }
}
