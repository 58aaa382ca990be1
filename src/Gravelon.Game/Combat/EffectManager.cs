using System.Globalization;
using System.Numerics;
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

    struct ShownDamage
    {
        public SceneObject popup;
        public int serial;
        public int sum;
        public float since;
    }

    // The number each target shows now, one table per kind of number; enemies are pooled, so the tables stay small.
    readonly Dictionary<SceneObject, ShownDamage> shownDamage = new();
    readonly Dictionary<SceneObject, ShownDamage> shownCritical = new();

    /// <summary>
    /// Shows damage dealt to a target: a new rising number at the point, or, when the target's number of the same
    /// kind appeared less than <see cref="damageMergeSeconds"/> ago and still shows, that number grown by the amount.
    /// Returns the number's object, or null when the kind has no pool.
    /// </summary>
    public SceneObject? ShowDamage(SceneObject target, Vector3 at, int amount, bool critical)
    {
        ArgumentNullException.ThrowIfNull(target);
        var table = critical ? shownCritical : shownDamage;
        float now = (float)Engine.Clock.Time;
        if (table.TryGetValue(target, out var shown) && now - shown.since < damageMergeSeconds
            && shown.popup.ActiveSelf && PointUpControl.SerialOf(shown.popup) == shown.serial)
        {
            shown.sum += amount;
            table[target] = shown;
            PointUpControl.SetText(shown.popup, DamageText(shown.sum), restart: false);
            return shown.popup;
        }
        var popup = GetEffect(critical ? POINTUP_CRITICAL_EFFECT : POINTUP_EFFECT, at, 0f);
        if (popup == null) return null;
        PointUpControl.SetText(popup, DamageText(amount));
        table[target] = new ShownDamage { popup = popup, serial = PointUpControl.SerialOf(popup), sum = amount, since = now };
        return popup;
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
