/*
 * Checks the claim cooldown and the use-count limits, with a fake clock that moves only when a
 * test advances it. LimitManager is called statically with the store and clock passed in, so what
 * one call leaves for the next is read from the store: the claim time under the key itself, the
 * uses under the key plus _useCount and _lastUsed.
 */
using Gravelon.Game.Core;
using Gravelon.Platform.Storage;
using Microsoft.Extensions.Time.Testing;

namespace Gravelon.Game.Tests.Core;

public class LimitManagerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case begins with an
    /// empty store and the same start time.
    /// </summary>
    readonly MemorySettingsStore store = new();
    readonly FakeTimeProvider clock = new(new DateTimeOffset(2026, 3, 1, 8, 0, 0, TimeSpan.Zero));

    [Fact]
    public void A_claim_is_free_until_made_then_blocked_for_exactly_ten_hours()
    {
        Assert.True(LimitManager.canClaim(store, clock, "freegold"));
        LimitManager.setClaimed(store, clock, "freegold");
        Assert.Equal(1, store.SaveCount);
        // The limit is inclusive: still blocked at 9.99 hours, free again at exactly 10.
        clock.Advance(TimeSpan.FromHours(9.99));
        Assert.False(LimitManager.canClaim(store, clock, "freegold"));
        clock.Advance(TimeSpan.FromHours(0.01));
        Assert.True(LimitManager.canClaim(store, clock, "freegold"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a time")]
    public void An_unreadable_claim_time_allows_the_claim(string stored)
    {
        store.SetString("freegold", stored);
        Assert.True(LimitManager.canClaim(store, clock, "freegold"));
    }

    [Fact]
    public void Two_uses_per_ten_hours_and_the_window_restarts_at_every_counted_use()
    {
        // canBeUsed is more than a question: each call that returns true also counts a use.
        Assert.True(LimitManager.canBeUsed(store, clock, "freegoldad", 2, 10));
        clock.Advance(TimeSpan.FromHours(5));
        Assert.True(LimitManager.canBeUsed(store, clock, "freegoldad", 2, 10));
        Assert.False(LimitManager.canBeUsed(store, clock, "freegoldad", 2, 10));
        // The second use at hour 5 restarted the window, so hour 14.9 is only 9.9 hours into it
        // and still blocked, while hour 15 opens it. The refused calls in between do not extend
        // the wait.
        clock.Advance(TimeSpan.FromHours(9.9));
        Assert.False(LimitManager.canBeUsed(store, clock, "freegoldad", 2, 10));
        clock.Advance(TimeSpan.FromHours(0.1));
        Assert.True(LimitManager.canBeUsed(store, clock, "freegoldad", 2, 10));
        // The expired count of 2 was cleared before the new use was counted, which leaves 1 and
        // not 3.
        Assert.Equal(1, store.GetInt("freegoldad_useCount"));
    }

    [Fact]
    public void Unreadable_last_use_keeps_the_stored_count()
    {
        // The stored count already equals the limit. Without a readable time the window cannot be
        // seen to expire, so the use is refused, whereas an unreadable claim time allows the
        // claim.
        store.SetInt("x_useCount", 2);
        store.SetString("x_lastUsed", "garbage");
        Assert.False(LimitManager.canBeUsed(store, clock, "x", 2, 10));
        Assert.Equal(2, store.GetInt("x_useCount"));
    }

    [Fact]
    public void The_minute_query_never_writes_and_the_marked_use_blocks_it_until_the_cooldown()
    {
        // The last argument decides whether a permitted use is recorded; with false the store must
        // stay untouched.
        Assert.True(LimitManager.canBeUsedAsMinutes(store, clock, "crdrfrsh", 1, 3, false));
        Assert.Empty(store.Keys);
        Assert.True(LimitManager.canBeUsedAsMinutes(store, clock, "crdrfrsh", 1, 3, true));
        Assert.False(LimitManager.canBeUsedAsMinutes(store, clock, "crdrfrsh", 1, 3, false));
        clock.Advance(TimeSpan.FromMinutes(2.9));
        Assert.False(LimitManager.canBeUsedAsMinutes(store, clock, "crdrfrsh", 1, 3, false));
        clock.Advance(TimeSpan.FromMinutes(0.1));
        // Even after the cooldown the query leaves the old count in place and answers true without
        // storing a reset.
        int before = store.GetInt("crdrfrsh_useCount");
        Assert.True(LimitManager.canBeUsedAsMinutes(store, clock, "crdrfrsh", 1, 3, false));
        Assert.Equal(before, store.GetInt("crdrfrsh_useCount"));
    }

    [Fact]
    public void Windows_follow_the_utc_clock_not_the_time_zone()
    {
        // Both providers start at the same UTC instant, but this one shows local time nine hours
        // ahead. A claim stored through it must still block when read through the other.
        var zoned = new FakeTimeProvider(clock.GetUtcNow());
        zoned.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("plus9", TimeSpan.FromHours(9), "plus9", "plus9"));
        LimitManager.setClaimed(store, zoned, "freegold");
        zoned.Advance(TimeSpan.FromHours(1));
        Assert.False(LimitManager.canClaim(store, clock, "freegold"));
    }
}
