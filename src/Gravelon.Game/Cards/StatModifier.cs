using System.Text.Json.Serialization;
using Gravelon.Game.Combat;
using Gravelon.Game.Progression;

namespace Gravelon.Game.Cards;

/// <summary>How a <see cref="StatModifier"/> changes its stat.</summary>
public enum StatOperation
{
    /// <summary>value + value × amount, the product rounded before the addition (a percentage: 0.2 is +20%).</summary>
    AddScaled,

    /// <summary>value + amount (whole numbers for the whole-number stats).</summary>
    Add,

    /// <summary>Like <see cref="AddScaled"/> while the stat is above 0; a stat at 0 or below takes value + <see cref="StatModifier.start"/> instead.</summary>
    Grow,
}

/// <summary>One change to one stat of a weapon's record: the stat by its field name, the operation and the amount.</summary>
public sealed record StatModifier
{
    /// <summary>The stat, as the field of the weapon's record is named ("attack", "timeBetweenShots", ...).</summary>
    public string stat { get; init; } = "";

    /// <summary>The operation, as content names it: "addScaled", "add" or "grow".</summary>
    [JsonPropertyName("op")]
    public string operation { get; init; } = "";

    /// <summary>The amount: the factor of <see cref="StatOperation.AddScaled"/> and <see cref="StatOperation.Grow"/>, the addend of <see cref="StatOperation.Add"/>.</summary>
    public float amount { get; init; }

    /// <summary>For <see cref="StatOperation.Grow"/>: what a stat at 0 or below gains instead.</summary>
    public float start { get; init; }

    /// <summary>The parsed operation; valid once checked.</summary>
    [JsonIgnore]
    public StatOperation Operation => StatModifiers.ParseOperation(operation) ?? throw new InvalidOperationException("Unknown operation '" + operation + "'");

    /// <summary>A modifier from code.</summary>
    public static StatModifier Of(string stat, StatOperation op, float amount, float start = 0) =>
        new() { stat = stat, operation = StatModifiers.NameOf(op), amount = amount, start = start };
}

/// <summary>
/// The one place stats are changed by cards, level bonuses and stones: the stats that can be changed, the operations,
/// and the named effects of the catalogues as lists of modifiers. Every change is single-precision arithmetic of the
/// form value + value × factor with the product rounded before the addition, or a plain addition; whole-number stats
/// step by whole numbers.
/// </summary>
public static class StatModifiers
{
    sealed record StatField(Func<Property, float> Get, Action<Property, float> Set, bool Whole);

    static readonly Dictionary<string, StatField> Fields = new(StringComparer.Ordinal)
    {
        ["attack"] = new(p => p.attack, (p, v) => p.attack = v, false),
        ["criticalHit"] = new(p => p.criticalHit, (p, v) => p.criticalHit = v, false),
        ["penetrate"] = new(p => p.penetrate, (p, v) => p.penetrate = (int)v, true),
        ["timeBetweenShots"] = new(p => p.timeBetweenShots, (p, v) => p.timeBetweenShots = v, false),
        ["bulletAmount"] = new(p => p.bulletAmount, (p, v) => p.bulletAmount = v, false),
        ["bulletSpeed"] = new(p => p.bulletSpeed, (p, v) => p.bulletSpeed = v, false),
        ["duration"] = new(p => p.duration, (p, v) => p.duration = v, false),
        ["rotSpeed"] = new(p => p.rotSpeed, (p, v) => p.rotSpeed = v, false),
        ["knockback"] = new(p => p.knockback, (p, v) => p.knockback = v, false),
        ["laserSize"] = new(p => p.laserSize, (p, v) => p.laserSize = v, false),
        ["burn"] = new(p => p.burn, (p, v) => p.burn = (int)v, true),
    };

    /// <summary>The stats a modifier may name.</summary>
    public static IEnumerable<string> StatNames => Fields.Keys;

    /// <summary>The content word of an operation.</summary>
    public static string NameOf(StatOperation op) => op switch
    {
        StatOperation.AddScaled => "addScaled",
        StatOperation.Add => "add",
        _ => "grow",
    };

    /// <summary>Reads an operation's content word; null for anything else.</summary>
    public static StatOperation? ParseOperation(string? word) => word switch
    {
        "addScaled" => StatOperation.AddScaled,
        "add" => StatOperation.Add,
        "grow" => StatOperation.Grow,
        _ => null,
    };

    /// <summary>Applies the modifiers to the record, in order.</summary>
    public static void Apply(IReadOnlyList<StatModifier> modifiers, Property p)
    {
        ArgumentNullException.ThrowIfNull(modifiers);
        ArgumentNullException.ThrowIfNull(p);
        for (int i = 0; i < modifiers.Count; i++) Apply(modifiers[i], p);
    }

    /// <summary>Applies one modifier to the record.</summary>
    public static void Apply(StatModifier m, Property p)
    {
        ArgumentNullException.ThrowIfNull(m);
        ArgumentNullException.ThrowIfNull(p);
        var f = Fields.TryGetValue(m.stat, out var field) ? field : throw new InvalidOperationException("Unknown stat '" + m.stat + "'");
        float v = f.Get(p);
        switch (m.Operation)
        {
            case StatOperation.AddScaled:
                f.Set(p, StatMath.AddScaled(v, m.amount));
                break;
            case StatOperation.Add:
                f.Set(p, f.Whole ? v + (int)m.amount : v + m.amount);
                break;
            case StatOperation.Grow:
                f.Set(p, v > 0 ? StatMath.AddScaled(v, m.amount) : v + m.start);
                break;
        }
    }

    /// <summary>Every problem of a list of modifiers, as (place, reason); <paramref name="where"/> names the list.</summary>
    public static IEnumerable<(string Where, string Reason)> Problems(IReadOnlyList<StatModifier> modifiers, string where)
    {
        ArgumentNullException.ThrowIfNull(modifiers);
        for (int i = 0; i < modifiers.Count; i++)
        {
            var m = modifiers[i];
            string at = where + "[" + i + "]";
            if (!Fields.TryGetValue(m.stat, out var field))
            {
                yield return (at + ".stat", "unknown stat '" + m.stat + "' (" + string.Join(", ", Fields.Keys) + ")");
                continue;
            }
            var op = ParseOperation(m.operation);
            if (op == null) yield return (at + ".op", "unknown operation '" + m.operation + "' (addScaled, add, grow)");
            else if (field.Whole && op != StatOperation.Add) yield return (at + ".op", m.stat + " is a whole number: only add changes it");
            if (!float.IsFinite(m.amount)) yield return (at + ".amount", "not a number");
            else if (field.Whole && m.amount != MathF.Round(m.amount)) yield return (at + ".amount", m.stat + " steps by whole numbers");
            if (op != StatOperation.Grow && m.start != 0) yield return (at + ".start", "only grow has a start");
        }
    }

    static StatModifier Scaled(string stat, float factor) => StatModifier.Of(stat, StatOperation.AddScaled, factor);

    static StatModifier Plus(string stat, float amount) => StatModifier.Of(stat, StatOperation.Add, amount);

    static StatModifier Grown(string stat, float factor, float start) => StatModifier.Of(stat, StatOperation.Grow, factor, start);

    static readonly StatModifier[] None = [];

    /// <summary>What a named card effect changes (nothing for the weapon card and the bigger beam).</summary>
    public static IReadOnlyList<StatModifier> Of(CardEffect effect) => effect switch
    {
        CardEffect.BurnEnemies => [Plus("burn", 1)],
        CardEffect.Damage60Perc => [Scaled("attack", 0.6f)],
        CardEffect.Damage20Perc => [Scaled("attack", 0.2f)],
        CardEffect.Penetrate1 => [Plus("penetrate", 1)],
        CardEffect.Damage8Plus => [Plus("attack", 8f)],
        CardEffect.Duration20 => [Scaled("duration", 0.2f)],
        CardEffect.Duration40 => [Scaled("duration", 0.4f)],
        CardEffect.Bullet1Damage30PercDec => [Scaled("attack", -0.3f), Plus("bulletAmount", 1f)],
        // Doubling: value + value × 1 is exactly value + value.
        CardEffect.Damage100Perc => [Scaled("attack", 1f)],
        CardEffect.Damage150Perc => [Scaled("attack", 1.5f)],
        CardEffect.KnockBack05Damage30PercPlus => [Scaled("attack", 0.3f), Grown("knockback", 0.5f, 0.07f)],
        CardEffect.BiggerAndDamage30Plus => [Scaled("attack", 0.3f), Scaled("laserSize", 1f)],
        CardEffect.AttackSpeed50 => [Scaled("timeBetweenShots", -0.5f)],
        CardEffect.CriticalHit30Perc => [Scaled("criticalHit", 0.3f)],
        CardEffect.AttackSpeed10 => [Scaled("timeBetweenShots", -0.1f)],
        CardEffect.KnockBack01Damage30PercPlus => [Scaled("attack", 0.3f), Grown("knockback", 0.1f, 0.02f)],
        CardEffect.KnockBack01Damage20PercPlus => [Scaled("attack", 0.2f), Grown("knockback", 0.1f, 0.02f)],
        _ => None,
    };

    /// <summary>What a named level bonus changes (nothing for the kinds that change no stat, such as the unlock).</summary>
    public static IReadOnlyList<StatModifier> Of(BonusType bonus) => bonus switch
    {
        BonusType.Damage60Perc => [Scaled("attack", 0.6f)],
        BonusType.Damage100Perc => [Scaled("attack", 1f)],
        BonusType.RotSpeed50 => [Scaled("rotSpeed", 0.5f)],
        BonusType.BulletSpeed60 => [Scaled("bulletSpeed", 0.6f)],
        BonusType.CriticalHit30 => [Scaled("criticalHit", 0.3f)],
        BonusType.Penetrate1 => [Plus("penetrate", 1)],
        BonusType.Duration20 => [Scaled("duration", 0.2f)],
        BonusType.Damage40Perc => [Scaled("attack", 0.4f)],
        BonusType.Damage20Perc => [Scaled("attack", 0.2f)],
        _ => None,
    };

    /// <summary>What a named stone effect of rarity level 1-4 changes (nothing for health, which acts on the base).</summary>
    public static IReadOnlyList<StatModifier> Of(ItemEffect effect, int level)
    {
        float l = level;
        return effect switch
        {
            ItemEffect.Damage => [Scaled("attack", l / 20f)],
            ItemEffect.Bullet1 => [Plus("bulletAmount", 1f), Scaled("attack", -Bullet1Cut(level))],
            ItemEffect.BulletSpeed => [Scaled("bulletSpeed", l / 10f)],
            ItemEffect.Critical => [Scaled("criticalHit", l / 10f)],
            ItemEffect.Duration => [Scaled("duration", l / 10f)],
            ItemEffect.Knockback => [Grown("knockback", 0.1f, 0.01f), Scaled("attack", l / 50f)],
            ItemEffect.Penetrate => [Plus("penetrate", level)],
            ItemEffect.Rotspeed => [Scaled("rotSpeed", l / 10f)],
            ItemEffect.Speed => [Scaled("timeBetweenShots", l / -25f)],
            _ => None,
        };
    }

    // The damage a second bullet costs, by rarity level.
    static float Bullet1Cut(int level) => level switch
    {
        1 => 0.4f,
        2 => 0.3f,
        3 => 0.2f,
        _ => 0.1f,
    };
}
