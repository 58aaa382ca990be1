using System.Globalization;
using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>Pools of short-lived visuals by kind: sparks, bursts, flames, damage numbers and health bars.</summary>
public sealed class EffectManager : Component
{
    /// <summary>A hit on an enemy.</summary>
    public const int HIT_EFFECT = 1;

    /// <summary>An enemy's death.</summary>
    public const int DESTROY_EFFECT = 2;

    /// <summary>A damage number.</summary>
    public const int POINTUP_EFFECT = 3;

    /// <summary>A damage number of a critical hit.</summary>
    public const int POINTUP_CRITICAL_EFFECT = 4;

    /// <summary>An enemy catching fire.</summary>
    public const int BURNED_EFFECT = 5;

    /// <summary>A boss's death.</summary>
    public const int DESTROY_EFFECT_BIG = 6;

    /// <summary>A health bar that follows a boss.</summary>
    public const int HEALTH_BAR = 7;

    /// <summary>One effect template.</summary>
    public sealed class Effect
    {
        /// <summary>The kind.</summary>
        public int id;

        /// <summary>A descriptive name; not read.</summary>
        public string effectName = "";

        /// <summary>The template.</summary>
        public Template? effectTemplate;
    }

    /// <summary>The effect templates.</summary>
    public List<Effect> effectTemplates = new();

    /// <summary>Kind to queue of effects.</summary>
    public Dictionary<int, Queue<SceneObject>> effectPools = new();

    /// <summary>Kind to template.</summary>
    public Dictionary<int, Template> effectTemplateMap = new();

    /// <summary>Instances made per kind at start-up.</summary>
    public int initialPoolSize = 10;

    /// <summary>Parent of the start-up instances.</summary>
    public SceneObject? effectContainer;

    /// <summary>Builds the pools.</summary>
    public void init() => InitializeEffectPools();

    /// <summary>Builds the pools: <see cref="initialPoolSize"/> inactive instances of every kind.</summary>
    public void InitializeEffectPools()
    {
        foreach (var e in effectTemplates)
        {
            if (e.effectTemplate == null) continue;
            effectTemplateMap[e.id] = e.effectTemplate;
            var queue = new Queue<SceneObject>(initialPoolSize * 2);
            effectPools[e.id] = queue;
            for (int i = 0; i < initialPoolSize; i++)
            {
                var obj = Engine.Instantiate(e.effectTemplate, effectContainer);
                obj.SetActive(false);
                queue.Enqueue(obj);
            }
        }
    }

    /// <summary>An active effect of the kind at the position, or null when the kind has no pool.</summary>
    public SceneObject? GetEffect(int effectType, Vector3 position, float rotation)
    {
        if (!effectPools.TryGetValue(effectType, out var queue))
        {
            Engine.Log.Error(string.Format(CultureInfo.InvariantCulture, "Effect type {0} not found!", effectType));
            return null;
        }
        SceneObject obj;
        if (queue.Count == 0)
        {
            obj = Engine.Instantiate(effectTemplateMap[effectType], effectContainer);
            queue.Enqueue(obj);
        }
        else
        {
            obj = queue.Dequeue();
        }
        obj.Position = position;
        obj.Rotation = rotation;
        obj.SetActive(true);
        var ps = obj.GetComponent<ParticleBurst>();
        if (ps != null)
        {
            ps.Restart();
            float life = ps.startLifetime > ps.duration ? ps.startLifetime : ps.duration;
            (obj.GetComponent<EffectReturn>() ?? obj.AddComponent<EffectReturn>()).Arm(effectType, life);
        }
        return obj;
    }

    /// <summary>Seconds after a target's number appeared during which further hits on it add to that number.</summary>
    public float damageMergeSeconds = 0.45f;

    /// <summary>World units around a number within which other numbers count as shown at the same spot.</summary>
    public float crowdRadius = 0.6f;

    /// <summary>Numbers shown at one spot at most; a further hit there adds to the nearest number of its kind, or shows none.</summary>
    public int maxNumbersNearby = 3;

    /// <summary>World units beyond its striking distance within which an enemy counts as about to strike the base.</summary>
    public float strikeMargin = 0.5f;

    struct ShownDamage
    {
        public SceneObject popup;
        public int serial;
        public float since;
    }

    // The number each target shows now, one table per kind of number; enemies are pooled, so the tables stay small.
    readonly Dictionary<SceneObject, ShownDamage> shownDamage = new();
    readonly Dictionary<SceneObject, ShownDamage> shownCritical = new();

    // Every number on the field with the serial it had when it appeared (a reused pop-up has another).
    readonly List<(SceneObject popup, int serial)> liveNumbers = new();

    /// <summary>Numbers on the field now (tests and the crowd rule read it).</summary>
    public int LiveNumberCount
    {
        get
        {
            PruneNumbers();
            return liveNumbers.Count;
        }
    }

    /// <summary>
    /// Shows damage dealt to a target so that the field stays readable: a hit on a target whose number of the same
    /// kind appeared less than <see cref="damageMergeSeconds"/> ago grows that number; a new number is placed clear of
    /// the enemies about to strike the base (out past their striking distance, from where it rises away from the
    /// base); and where <see cref="maxNumbersNearby"/> numbers already show within <see cref="crowdRadius"/>, the
    /// damage is added to the nearest of them of its kind, or, with none of its kind there, shown by no number at all.
    /// Returns the number's object that shows the damage, or null when none does.
    /// </summary>
    public SceneObject? ShowDamage(SceneObject target, Vector3 at, int amount, bool critical)
    {
        ArgumentNullException.ThrowIfNull(target);
        var table = critical ? shownCritical : shownDamage;
        float now = (float)Engine.Clock.Time;
        if (table.TryGetValue(target, out var shown) && now - shown.since < damageMergeSeconds && Alive(shown.popup, shown.serial))
        {
            Grow(shown.popup, amount);
            return shown.popup;
        }
        at = ClearOfStrikers(target, at);
        PruneNumbers();
        int near = 0;
        SceneObject? nearest = null;
        float best = float.MaxValue, r2 = crowdRadius * crowdRadius;
        foreach (var (live, _) in liveNumbers)
        {
            var lp = live.Position;
            float d2 = (lp.X - at.X) * (lp.X - at.X) + (lp.Y - at.Y) * (lp.Y - at.Y);
            if (d2 > r2) continue;
            near++;
            if (d2 < best && live.GetComponent<PointUpControl>()?.critical == critical)
            {
                best = d2;
                nearest = live;
            }
        }
        if (near >= maxNumbersNearby)
        {
            if (nearest == null) return null;
            Grow(nearest, amount);
            table[target] = new ShownDamage { popup = nearest, serial = PointUpControl.SerialOf(nearest), since = now };
            return nearest;
        }
        var popup = GetEffect(critical ? POINTUP_CRITICAL_EFFECT : POINTUP_EFFECT, at, 0f);
        if (popup == null) return null;
        var control = popup.GetComponent<PointUpControl>();
        if (control != null) control.sum = amount;
        PointUpControl.SetText(popup, DamageText(amount));
        int serial = PointUpControl.SerialOf(popup);
        table[target] = new ShownDamage { popup = popup, serial = serial, since = now };
        liveNumbers.Add((popup, serial));
        return popup;
    }

    static bool Alive(SceneObject popup, int serial) => popup.ActiveSelf && PointUpControl.SerialOf(popup) == serial;

    static void Grow(SceneObject popup, int amount)
    {
        var control = popup.GetComponent<PointUpControl>();
        if (control == null) return;
        control.sum += amount;
        PointUpControl.SetText(popup, DamageText(control.sum), restart: false);
    }

    void PruneNumbers()
    {
        for (int i = liveNumbers.Count - 1; i >= 0; i--)
        {
            var (popup, serial) = liveNumbers[i];
            if (Alive(popup, serial)) continue;
            liveNumbers[i] = liveNumbers[^1];
            liveNumbers.RemoveAt(liveNumbers.Count - 1);
        }
    }

    /// <summary>
    /// Where a number for a hit at <paramref name="at"/> on <paramref name="target"/> goes: where it is, unless the
    /// target is about to strike the base (within its striking distance and <see cref="strikeMargin"/>); then out
    /// past that distance, on the line from the base's centre through the target and never below the base's centre,
    /// so that the number does not cover the enemies at the base and rises away from them.
    /// </summary>
    public Vector3 ClearOfStrikers(SceneObject target, Vector3 at)
    {
        ArgumentNullException.ThrowIfNull(target);
        var home = GlobalManager.instance?.weaponManager.baseCircle;
        var p = ParentAI.Of(target)?.property;
        if (home == null || p == null || p.isBase) return at;
        float reach = p.standDistanceBase + strikeMargin;
        var b = home.Position;
        var d = new Vector2(target.Position.X - b.X, target.Position.Y - b.Y);
        float len = d.Length();
        if (len > reach) return at;
        var dir = len < 1e-4f ? Vector2.UnitY : d / len;
        if (dir.Y < 0) dir = Vector2.Normalize(new Vector2(dir.X == 0 ? 1 : dir.X, 0));
        var edge = new Vector2(b.X, b.Y) + dir * (reach + 0.15f);
        return new Vector3(edge.X, edge.Y, at.Z);
    }

    /// <summary>The text of a damage number: the whole number alone.</summary>
    public static string DamageText(int value) =>
        value >= 0 && value < DamageTexts.Length ? DamageTexts[value] : value.ToString(CultureInfo.InvariantCulture);

    // The texts of the common damage numbers, made once.
    static readonly string[] DamageTexts = Enumerable.Range(0, 2000).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Returns an effect to its pool.</summary>
    public void ReleaseEffect(int effectType, SceneObject effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        if (!effectPools.TryGetValue(effectType, out var queue))
        {
            Engine.Log.Write(string.Format(CultureInfo.InvariantCulture, "Effect type {0} not found!", effectType));
            return;
        }
        try
        {
            effect.SetActive(false);
            queue.Enqueue(effect);
        }
        catch (Exception e)
        {
            Engine.Log.Write("**Err releasing effect:  " + e);
        }
    }
}
