namespace Gravelon.Game.Level;

/// <summary>One group of a scripted wave: released <see cref="delay"/> seconds after the wave starts.</summary>
public sealed record ScriptedGroup(float delay, int[] ids);

/// <summary>One wave of a script.</summary>
public sealed record ScriptedWave(int wave, IReadOnlyList<ScriptedGroup> groups, float nextWaveDelay, bool isLast)
{
    /// <summary>Enemies the wave releases.</summary>
    public int Total => groups.Sum(g => g.ids.Length);
}

/// <summary>The whole script of a hand-written level.</summary>
public sealed record WaveScript(int level, IReadOnlyList<ScriptedWave> waves);
