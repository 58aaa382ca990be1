/*
 * Checks that the daily reward's time answer is read only up to MaxAnswerBytes, by serving a valid
 * answer padded to a chosen length and looking at the log and at whether the reward can be
 * collected.
 */
using Gravelon.Game.Progression;
using Gravelon.Game.Tests.Daily;

namespace Gravelon.Game.Tests.Store;

public class TimeAnswerCapTests
{
    [Theory]
    [InlineData(DailyRewardManager.MaxAnswerBytes + 1, false)]
    [InlineData(8 * 1024 * 1024, false)]
    [InlineData(DailyRewardManager.MaxAnswerBytes - 100, true)]
    public void A_time_answer_longer_than_the_cap_is_refused_unread(int bytes, bool read)
    {
        using var backend = new TimeBackend();
        // A valid time followed by padding: only a reader that takes the whole answer can see the time.
        var time = "{\"systemTime\":\"" + backend.NowText + "\"}";
        // The padding brings the body to the wanted length; trailing spaces leave the JSON valid,
        // so size alone decides.
        backend.Body = time + new string(' ', bytes - time.Length);
        using var g = new DailyGame(backend);
        bool refused = g.Game.Engine.Log.Lines.Any(l => l.StartsWith("ERR:", StringComparison.Ordinal) && l.Contains("larger than " + DailyRewardManager.MaxAnswerBytes + " bytes", StringComparison.Ordinal));
        // Exactly one holds: the answer is read and unlocks the reward, or it is refused with an
        // error.
        Assert.True(!read == refused, string.Join("\n", g.Game.Engine.Log.Lines.Where(l => l.Contains("ERR", StringComparison.Ordinal))));
        Assert.True(read == g.Collectable, string.Join("\n", g.Game.Engine.Log.Lines.Where(l => l.Contains("ERR", StringComparison.Ordinal))));
    }
}
