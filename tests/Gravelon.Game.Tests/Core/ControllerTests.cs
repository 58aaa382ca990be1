/*
 * Covers the controller's delayed calls, its nanoTime counter, its single instance per scene and
 * its handling of a failing analytics service. Delayed calls run only while the test advances the
 * session, so the pattern is to schedule, call Frame or RunFor, and then look at what fired.
 * Engine.Clock.TimeScale separates the two kinds of delay, as only WaitAndDoSimple follows it.
 */
using Gravelon.Game.Core;

namespace Gravelon.Game.Tests.Core;

public class ControllerTests
{
    [Fact]
    public void A_zero_second_call_never_runs_inside_the_call_that_schedules_it()
    {
        using var game = GameFactory.Start(GameFactory.ReturningPlayer());
        bool ran = false;
        game.Controller.WaitAndDoSimple(0f, () => ran = true);
        Assert.False(ran);
        game.Frame(1 / 60f);
        Assert.True(ran);
    }

    /// <summary>
    /// One game second takes 1 / scale real seconds: 1.0 at full speed and 2.0 at half speed. The
    /// real-time call is expected after one second in both cases.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f)]
    [InlineData(0.5f, 2.0f)]
    public void Game_time_calls_follow_the_time_scale_and_real_time_calls_do_not(float scale, float expectedWallSeconds)
    {
        using var game = GameFactory.Start(GameFactory.ReturningPlayer());
        game.RunFor(4.5f);
        game.Engine.Clock.TimeScale = scale;
        double start = game.Engine.Clock.RealTime;
        // Nullable, so a call that never fired cannot be mistaken for one that fired at time zero.
        double? gameFired = null, realFired = null;
        game.Controller.WaitAndDoSimple(1f, () => gameFired = game.Engine.Clock.RealTime - start);
        game.Controller.WaitAndDoSimpleRealTime(1f, () => realFired = game.Engine.Clock.RealTime - start);
        // Long enough for the slower case, due at 2.0 s. The 0.05 s allowed below is needed
        // because calls fire on frame boundaries, slightly after their due time.
        game.RunFor(2.2f);
        Assert.NotNull(gameFired);
        Assert.InRange(gameFired!.Value, expectedWallSeconds, expectedWallSeconds + 0.05);
        Assert.InRange(realFired!.Value, 1.0, 1.05);
    }

    [Fact]
    public void Game_time_calls_stand_still_at_time_scale_zero_and_can_be_cancelled()
    {
        using var game = GameFactory.Start(GameFactory.ReturningPlayer());
        game.Engine.Clock.TimeScale = 0f;
        int fired = 0;
        // The two callbacks add 1 and 10, so the total tells which of them ran; a final 1 means
        // only the game-time call did.
        game.Controller.WaitAndDoSimple(0.1f, () => fired++);
        var cancelled = game.Controller.WaitAndDoSimpleRealTime(0.1f, () => fired += 10);
        game.Controller.StopRoutine(cancelled);
        // Five seconds at scale zero must neither fire the waiting call nor lose it, since it
        // still fires once the scale is restored.
        game.RunFor(5f);
        Assert.Equal(0, fired);
        game.Engine.Clock.TimeScale = 1f;
        game.RunFor(0.2f);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Nano_time_values_differ_and_increase_even_in_a_burst()
    {
        using var game = GameFactory.Start(GameFactory.ReturningPlayer());
        long last = 0;
        for (int i = 0; i < 1000; i++)
        {
            long t = game.Controller.nanoTime();
            // Strictly greater, so two calls within one tick of the clock must still return
            // different values.
            Assert.True(t > last);
            last = t;
        }
    }

    [Fact]
    public void A_second_controller_in_the_same_scene_destroys_its_object_and_the_first_stays()
    {
        using var game = GameFactory.Start(GameFactory.ReturningPlayer());
        var first = GlobalManager.instance;
        var other = game.Engine.CreateObject("second");
        other.AddComponent<GlobalManager>();
        // Checked without playing a frame, so the destruction has to happen while the component is
        // being added.
        Assert.True(other.IsDestroyed);
        Assert.Same(first, GlobalManager.instance);
    }

    [Fact]
    public void A_failing_analytics_service_is_caught_and_logged()
    {
        using var game = GameFactory.Start(GameFactory.ReturningPlayer());
        game.Controller.services = new global::Gravelon.Game.Services.GameServices { Analytics = new ThrowingAnalytics() };
        game.Controller.logEvent("rateus_clicked");
        Assert.True(game.Engine.Log.Contains("***Level Log Err:boom"));
    }

    /// <summary>
    /// Both overloads throw, so the test does not depend on which one logEvent picks.
    /// </summary>
    sealed class ThrowingAnalytics : Sdk.Analytics.IProductAnalytics
    {
        public void LogEvent(string name) => throw new InvalidOperationException("boom");

        public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters) => throw new InvalidOperationException("boom");
    }
}
