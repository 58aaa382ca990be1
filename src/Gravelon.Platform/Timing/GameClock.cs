namespace Gravelon.Platform.Timing;

/// <summary>The one clock of a running game: game time (scaled) and real time, frame deltas and the fixed step.</summary>
public sealed class GameClock
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Most physics steps taken in one frame, so a long frame cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    float timeScale = 1f, baseScale = 1f;
    double fixedAccumulator;
    readonly List<(string asker, float scale)> holds = new();

    /// <summary>
    /// Multiplier of game time against real time; 0 stands still. It is the lowest of the scales asked for through
    /// <see cref="Hold"/> and of the base scale set here (1 unless a tool or a test sets it): a pause holds
    /// however many others ask for more.
    /// </summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            baseScale = Clean(value);
            Recompute();
        }
    }

    /// <summary>
    /// Asks for a time scale on behalf of <paramref name="asker"/> (a pause, a card offer, a failure's slow-down...)
    /// until it is released; asking again replaces that asker's scale. The lowest scale asked for wins.
    /// </summary>
    public void Hold(string asker, float scale)
    {
        ArgumentException.ThrowIfNullOrEmpty(asker);
        scale = Clean(scale);
        for (int i = 0; i < holds.Count; i++)
        {
            if (holds[i].asker != asker) continue;
            holds[i] = (asker, scale);
            Recompute();
            return;
        }
        holds.Add((asker, scale));
        Recompute();
    }

    /// <summary>Withdraws what <paramref name="asker"/> asked for; false when it held nothing.</summary>
    public bool Release(string asker)
    {
        for (int i = 0; i < holds.Count; i++)
        {
            if (holds[i].asker != asker) continue;
            holds.RemoveAt(i);
            Recompute();
            return true;
        }
        return false;
    }

    /// <summary>True while <paramref name="asker"/> holds a scale.</summary>
    public bool IsHeld(string asker)
    {
        for (int i = 0; i < holds.Count; i++)
        {
            if (holds[i].asker == asker) return true;
        }
        return false;
    }

    /// <summary>Who holds the time scale now, with the scale each asked for (for logs and tests).</summary>
    public IReadOnlyList<(string asker, float scale)> Holds => holds;

    static float Clean(float value) => value < 0f || float.IsNaN(value) ? 0f : value;

    void Recompute()
    {
        float s = baseScale;
        for (int i = 0; i < holds.Count; i++) s = Math.Min(s, holds[i].scale);
        timeScale = s;
    }

    /// <summary>Game seconds of the current frame (scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start (scaled).</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames begun since start.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Target frames per second that a host should pace itself to.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Begins a frame of the given real length and returns how many fixed steps it owes.</summary>
    public int BeginFrame(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * timeScale;
        Time += DeltaTime;
        RealTime += realDelta;
        if (timeScale <= 0f) return 0;
        fixedAccumulator += DeltaTime;
        int steps = 0;
        while (fixedAccumulator >= FixedDeltaTime - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && fixedAccumulator > FixedDeltaTime) fixedAccumulator = 0;
        return steps;
    }
}
