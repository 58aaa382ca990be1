namespace Gravelon.Game.Combat;

/// <summary>
/// A burst's picture for a moment: one of a few patterns (from the burst's seed) at one of a number of frames of
/// its life, so that bursts can be drawn from pictures rendered once.
/// </summary>
public static class BurstFrames
{
    /// <summary>Frames over a burst's life.</summary>
    public const int Frames = 24;

    /// <summary>The picture for a seed, one of <paramref name="patterns"/>, and a point of the life (0 to 1).</summary>
    public static int Variant(int seed, int patterns, float progress) =>
        (int)((uint)seed % (uint)patterns) * Frames + Math.Clamp((int)(progress * Frames), 0, Frames - 1);

    /// <summary>The pattern and the point of the life (the middle of its frame) a picture shows.</summary>
    public static (int Pattern, float Progress) Moment(int variant) =>
        (variant / Frames, (variant % Frames + 0.5f) / Frames);
}
