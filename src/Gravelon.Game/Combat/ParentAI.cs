using System.Collections;
using System.Globalization;
using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Game.Progression;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>The common combat unit: the base, each weapon and each enemy.</summary>
public abstract class ParentAI : Component
{
    /// <summary>Display name of a weapon.</summary>
    public string theName = "";

    /// <summary>The unit's base stats.</summary>
    public Property defaultProperty = new();

    /// <summary>Working copy for the current level.</summary>
    public Property? property;

    /// <summary>Bonuses unlocked by upgrade level.</summary>
    public List<WeaponBonus> levelBonuses = new();

    /// <summary>False for the base and its weapons, true for enemies.</summary>
    public bool amIEnemy;

    /// <summary>One of the <see cref="CharStatus"/> values.</summary>
    public int status = CharStatus.NONE;

    /// <summary>Identity of the unit's current life.</summary>
    public long cloneId;

    /// <summary>The unit this one aims at or walks to.</summary>
    public SceneObject? currentTarget;

    /// <summary>Unit direction from an enemy to its target.</summary>
    public Vector2 movement;

    /// <summary>Not used.</summary>
    public float hitTime;

    /// <summary>Game time at which the last shake cool-down window began.</summary>
    public float lastHitTime;

    /// <summary>Length of the shake cool-down window in seconds.</summary>
    public float hitCooldown = 1f;

    /// <summary>True while a shake or back-and-forth routine runs.</summary>
    public bool shaking;

    /// <summary>A new unit takes its identity from the nanosecond clock.</summary>
    protected ParentAI()
    {
        cloneId = NextId();
    }

    static long NextId()
    {
        var gm = GlobalManager.instance;
        return gm != null ? gm.nanoTime() : GlobalManager.rawNanoTime();
    }

    /// <summary>This unit strikes its current target.</summary>
    public abstract void hit(bool critical);

    /// <summary>This unit is struck by <paramref name="hitter"/>.</summary>
    public abstract void getHit(SceneObject hitter, bool critical);

    /// <summary>A weapon may begin its fire cycle.</summary>
    public abstract void startFiring();

    /// <summary>Gives the unit a new identity 0.5 s of game time from now.</summary>
    public void refreshCloneId()
    {
        var gm = GlobalManager.instance;
        if (gm == null) return;
        gm.doLater(0.5f, RenewId, this);
    }

    static readonly Action<object> RenewId = static u => ((ParentAI)u).cloneId = NextId();

    /// <summary>Jitters the unit's position, subject to the cool-down.</summary>
    public void shake(float duration, float magnitude)
    {
        // Reduced motion keeps the shake's timing (and what it does to the time scale) but moves the unit by nothing.
        magnitude *= GlobalManager.instance?.GetComponent<Ui.DesktopSettings>()?.motionScale ?? 1f;
        float now = (float)Engine.Clock.Time;
        if (hitCooldown <= now - lastHitTime)
        {
            shaking = false;
            lastHitTime = now;
        }
        else if (shaking)
        {
            return;
        }
        try
        {
            // A shake that is over plays the new one (restarted, it runs as a new routine would); shakes can overlap
            // (a new cool-down window starts one while the last still runs), so a unit keeps a few.
            shakes ??= new List<(Platform.Timing.Routine, ShakeSteps)>(2);
            for (int i = 0; i < shakes.Count; i++)
            {
                var (run, steps) = shakes[i];
                if (run.IsRunning) continue;
                steps.Set(duration, magnitude, 25f);
                Engine.Routines.Restart(run, gameObject);
                return;
            }
            var fresh = new ShakeSteps(this);
            fresh.Set(duration, magnitude, 25f);
            shakes.Add((StartRoutine(Platform.Timing.Routine.FromIterator(fresh)), fresh));
        }
        catch (InvalidOperationException)
        {
            // An inactive unit cannot shake; nothing to do.
        }
    }

    List<(Platform.Timing.Routine run, ShakeSteps steps)>? shakes;

    // The shake: jitters the unit about where it stood for a duration, then puts it back; a restart puts the body
    // back at its beginning.
    sealed class ShakeSteps(ParentAI unit) : IEnumerator
    {
        float duration, magnitude, frequency;
        int state;
        Vector3 home;
        float elapsed, intervalTime, interval;

        public void Set(float duration, float magnitude, float frequency)
        {
            this.duration = duration;
            this.magnitude = magnitude;
            this.frequency = frequency;
        }

        public object? Current => null;

        public void Reset() => state = 0;

        public bool MoveNext()
        {
            if (state == 2) return false;
            var go = unit.gameObject;
            var clock = unit.Engine.Clock;
            if (state == 0)
            {
                home = go.LocalPosition;
                elapsed = 0f;
                intervalTime = 0f;
                unit.shaking = true;
                interval = 1f / frequency;
                state = 1;
            }
            if (elapsed < duration)
            {
                // The shake moves the unit in game time and never sets time going: a pause or an offer holds.
                intervalTime += clock.DeltaTime;
                if (intervalTime >= interval)
                {
                    var rnd = unit.Engine.Random;
                    float rx = rnd.Range(-0.5f, 0.5f), ry = rnd.Range(-0.5f, 0.5f);
                    go.LocalPosition = new Vector3(home.X + rx * magnitude, home.Y + ry * magnitude, home.Z);
                    intervalTime = 0f;
                }
                elapsed += clock.DeltaTime;
                return true;
            }
            go.LocalPosition = home;
            unit.shaking = false;
            state = 2;
            return false;
        }
    }

    /// <summary>Starts a vertical jitter after a delay.</summary>
    public void BackForward(float duration, float magnitude, float delay)
    {
        StartRoutine(BackForwardRoutine(duration, magnitude, delay));
    }

    IEnumerator BackForwardRoutine(float duration, float magnitude, float delay)
    {
        yield return Platform.Timing.Wait.ForSeconds(delay);
        var home = gameObject.LocalPosition;
        float elapsed = 0f;
        shaking = true;
        var clock = Engine.Clock;
        while (elapsed < duration)
        {
            float r = Engine.Random.Range(-0.5f, 0.5f);
            gameObject.LocalPosition = new Vector3(home.X, home.Y + r * magnitude, home.Z);
            elapsed += clock.DeltaTime;
            yield return null;
        }
        gameObject.LocalPosition = home;
        shaking = false;
    }

    /// <summary>The combat component of a scene object, or null.</summary>
    public static ParentAI? Of(SceneObject? obj) => obj?.GetComponent<ParentAI>();
}
