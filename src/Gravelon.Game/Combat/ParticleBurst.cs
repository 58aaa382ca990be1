using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Combat;

/// <summary>
/// A short burst drawn from shapes that stands in for a particle system: it has a start lifetime and a duration,
/// and the effect pool returns its object once the longer of the two has passed.
/// </summary>
public abstract class ParticleBurst : Drawable
{
    /// <summary>Seconds each particle lives.</summary>
    public float startLifetime = 0.4f;

    /// <summary>Seconds the system emits.</summary>
    public float duration = 0.3f;

    /// <summary>Game time the burst began.</summary>
    protected float startedAt;

    /// <summary>A seed that varies the burst's shape each time it plays.</summary>
    protected int seed;

    /// <summary>Draws on top of the units.</summary>
    protected ParticleBurst()
    {
        Layer = 40;
    }

    /// <summary>Starts the burst again from its beginning.</summary>
    public void Restart()
    {
        startedAt = (float)Engine.Clock.Time;
        seed = Engine.Random.Range(0, 1 << 20);
        OnRestart();
    }

    /// <summary>Called each time the burst starts again.</summary>
    protected virtual void OnRestart()
    {
    }

    /// <summary>Seconds since the burst began.</summary>
    protected float Age => (float)Engine.Clock.Time - startedAt;

    /// <summary>How far the burst has come, 0 to 1.</summary>
    protected float Progress
    {
        get
        {
            float life = startLifetime > duration ? startLifetime : duration;
            return life <= 0 ? 1f : Math.Clamp(Age / life, 0f, 1f);
        }
    }
}
