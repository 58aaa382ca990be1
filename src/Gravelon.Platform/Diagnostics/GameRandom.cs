namespace Gravelon.Platform.Diagnostics;

/// <summary>The seedable uniform random source of the game.</summary>
public sealed class GameRandom
{
    readonly Random random;

    /// <summary>A source with the given seed.</summary>
    public GameRandom(int seed) => random = new Random(seed);

    /// <summary>A uniform integer from <paramref name="min"/> (included) to <paramref name="maxExclusive"/> (excluded); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A uniform float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A uniform float in [0, 1).</summary>
    public float Value => (float)random.NextDouble();
}
