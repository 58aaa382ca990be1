/*
 * Checks PairKeySet against a HashSet given the same keys, through adding, looking up, counting
 * and emptying. One set serves three rounds, so keys left behind by Clear would show up in the
 * next.
 */
using Gravelon.Platform.Physics;

namespace Gravelon.Platform.Tests.Physics;

public class PairKeySetTests
{
    [Theory]
    [InlineData(16, 5)]
    [InlineData(16, 3000)]
    [InlineData(1024, 700)]
    public void Holds_exactly_the_keys_added_since_it_was_last_emptied_while_it_grows(int capacity, int keyCount)
    {
        var set = new PairKeySet(capacity);
        var rng = new Random(keyCount);
        for (int round = 0; round < 3; round++)
        {
            var expected = new HashSet<ulong>();
            for (int i = 0; i < keyCount; i++)
            {
                // Keys like the physics makes them: two activation ids, the smaller one high; some repeat.
                ulong a = (ulong)rng.Next(1, 400), b = (ulong)rng.Next(400, 100_000);
                // The smaller id fills the upper 32 bits: 1 and 400 give 4294967696.
                ulong key = (a << 32) | b;
                // Add must report whether the key was new, so a repeated key has to return false.
                Assert.Equal(expected.Add(key), set.Add(key));
            }
            Assert.Equal(expected.Count, set.Count);
            foreach (var k in expected) Assert.True(set.Contains(k));
            // There are nearly 40 million possible keys, so almost all of these lookups are for
            // absent ones.
            for (int i = 0; i < 200; i++)
            {
                ulong hi = (ulong)rng.Next(1, 400), lo = (ulong)rng.Next(400, 100_000);
                ulong k = (hi << 32) | lo;
                Assert.Equal(expected.Contains(k), set.Contains(k));
            }
            set.Clear();
            foreach (var k in expected) Assert.False(set.Contains(k));
        }
    }
}
