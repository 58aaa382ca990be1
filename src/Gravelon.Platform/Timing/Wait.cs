namespace Gravelon.Platform.Timing;

/// <summary>What a timed routine yields: a wait in game seconds or real seconds. Yielding null waits one frame.</summary>
public sealed class Wait
{
    /// <summary>Seconds to wait.</summary>
    public float Seconds { get; }

    /// <summary>True to count real time, false to count game time.</summary>
    public bool RealTime { get; }

    Wait(float seconds, bool realTime)
    {
        Seconds = seconds;
        RealTime = realTime;
    }

    /// <summary>A wait in game time: stands still while the time scale is 0.</summary>
    public static Wait ForSeconds(float seconds) => new(seconds, false);

    /// <summary>A wait in real time: ignores the time scale.</summary>
    public static Wait ForRealSeconds(float seconds) => new(seconds, true);
}
