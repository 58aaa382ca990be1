using Gravelon.Game.Level;

namespace Gravelon.Game.Content;

/// <summary>The authored level data: wave scripts of the hand-written levels, spawn points, pools and colour templates.</summary>
public sealed class LevelContent
{
    /// <summary>File name in the content folder.</summary>
    public const string FileName = "levels.json";

    /// <summary>Consecutive levels that share a colour template.</summary>
    public int levelPeriod = 5;

    /// <summary>Inactive copies of each enemy kind created at start.</summary>
    public int enemyPoolSize = 5;

    /// <summary>Game seconds a spawn point rests after use.</summary>
    public float spawnCooldown = 50f;

    /// <summary>Spawn points in order of preference.</summary>
    public List<SpawnPointData> spawnPoints = new();

    /// <summary>Background colour templates.</summary>
    public List<ColorTemplateData> colorTemplates = new();

    /// <summary>Wave scripts of the hand-written levels: a level listed here plays its script, whatever its number, and has as many waves as its script.</summary>
    public List<LevelScriptData> scripts = new();

    /// <summary>How strong the enemies of each level are, as factors of their kinds' own stats.</summary>
    public StrengthTable strength = new();

    /// <summary>Parsed scripts by level number.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public Dictionary<int, WaveScript> Scripts { get; } = new();

    /// <summary>Checks the data and parses the scripts; throws with every problem, each with its file, place and reason.</summary>
    public void Validate() => ContentProblems.Throwing(Validate);

    /// <summary>Checks the data and parses the scripts, adding every problem found.</summary>
    public void Validate(ContentProblems problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        if (levelPeriod < 1) problems.Add(FileName, "levelPeriod", "must be at least 1");
        if (enemyPoolSize < 0) problems.Add(FileName, "enemyPoolSize", "must not be negative");
        if (spawnCooldown < 0) problems.Add(FileName, "spawnCooldown", "must not be negative");
        if (spawnPoints.Count == 0) problems.Add(FileName, "spawnPoints", "at least one spawn point is needed");
        if (colorTemplates.Count == 0) problems.Add(FileName, "colorTemplates", "at least one colour template is needed");
        for (int i = 0; i < colorTemplates.Count; i++)
        {
            var t = colorTemplates[i];
            foreach (var (name, hex) in new[] { ("start", t.start), ("custom1", t.custom1), ("custom2", t.custom2) })
            {
                try
                {
                    Platform.Drawing.Color.FromHex(hex);
                }
                catch (FormatException e)
                {
                    problems.Add(FileName, "colorTemplates[" + i + "]." + name, e.Message);
                }
            }
        }
        strength.Validate(FileName, problems);
        Scripts.Clear();
        for (int i = 0; i < scripts.Count; i++)
        {
            var s = scripts[i];
            string where = "scripts[" + i + "]";
            if (s.level < 1) problems.Add(FileName, where + ".level", "must be 1 or more");
            if (Scripts.ContainsKey(s.level)) problems.Add(FileName, where + ".level", "level " + s.level + " is scripted twice");
            if (s.waves.Count == 0) problems.Add(FileName, where + ".waves", "a scripted level needs at least one wave");
            var waves = new List<ScriptedWave>();
            for (int w = 0; w < s.waves.Count; w++)
            {
                var data = s.waves[w];
                string wWhere = where + ".waves[" + w + "]";
                if (data.wave != w + 1) problems.Add(FileName, wWhere + ".wave", "waves must be numbered 1, 2, 3... in order");
                List<ScriptedGroup> groups;
                try
                {
                    groups = WaveNotation.Parse(data.groups);
                }
                catch (FormatException e)
                {
                    // The wave's enemies cannot be counted; its other fields are still checked.
                    problems.Add(FileName, wWhere + ".groups", e.Message);
                    groups = [];
                }
                int total = groups.Sum(g => g.ids.Length);
                if (groups.Count > 0 && total != data.enemies) problems.Add(FileName, wWhere + ".enemies", "the groups hold " + total + " enemies, the total says " + data.enemies);
                bool last = w == s.waves.Count - 1;
                if (last != (data.next == null)) problems.Add(FileName, wWhere + ".next", last ? "the last wave schedules no next wave (null)" : "every wave but the last needs a next-wave delay");
                waves.Add(new ScriptedWave(data.wave, groups, data.next ?? 0f, last));
            }
            Scripts[s.level] = new WaveScript(s.level, waves);
        }
    }
}

/// <summary>A spawn point in world units.</summary>
public sealed class SpawnPointData
{
    /// <summary>World x.</summary>
    public float x;

    /// <summary>World y.</summary>
    public float y;
}

/// <summary>A colour template of the level background.</summary>
public sealed class ColorTemplateData
{
    /// <summary>A name for authors.</summary>
    public string name = "";

    /// <summary>Colour at the bottom of the field.</summary>
    public string start = "#000000";

    /// <summary>Colour in the middle.</summary>
    public string custom1 = "#000000";

    /// <summary>Colour at the top.</summary>
    public string custom2 = "#000000";
}

/// <summary>The wave script of one hand-written level.</summary>
public sealed class LevelScriptData
{
    /// <summary>The level.</summary>
    public int level;

    /// <summary>Its waves in order.</summary>
    public List<WaveScriptData> waves = new();
}

/// <summary>One wave of a script, in the written notation.</summary>
public sealed class WaveScriptData
{
    /// <summary>Wave number from 1.</summary>
    public int wave;

    /// <summary>Groups such as "2 × ([0 0] 0; [0 2] 3)".</summary>
    public string groups = "";

    /// <summary>The total of enemies the groups hold (checked).</summary>
    public int enemies;

    /// <summary>Seconds to the next wave; null for the last wave.</summary>
    public float? next;
}

/// <summary>
/// The difficulty curve: for listed levels, factors on the enemy kinds' health and walking speed, and on top of them
/// factors for single kinds (a level of fast Darts, a level of armoured Shells). Between two listed levels the factors
/// run in a straight line (a kind a level does not name has factors 1 there); past the last listed level they keep
/// growing by <see cref="beyond"/> per level (the speed no further than <see cref="maxSpeed"/>), a kind's own factors
/// repeating with the levels they come from. An empty table leaves every kind as authored.
/// </summary>
public sealed class StrengthTable
{
    /// <summary>Largest factor the table may give an enemy's health.</summary>
    public const float MaxHealthFactor = 1000f;

    /// <summary>Largest factor the table may give an enemy's walking speed.</summary>
    public const float MaxSpeedFactor = 4f;

    /// <summary>Largest factor a level may give one kind on top of its own.</summary>
    public const float MaxKindFactor = 4f;

    /// <summary>Listed levels in rising order.</summary>
    public List<StrengthPoint> levels = new();

    /// <summary>Growth per level past the last listed level.</summary>
    public StrengthStep beyond = new();

    /// <summary>Ceiling of the speed factor past the last listed level.</summary>
    public float maxSpeed = 2f;

    /// <summary>The factors of a level on one enemy kind: the level's own, times the kind's at that level.</summary>
    public (float health, float speed) At(int level, int enemyId)
    {
        var (health, speed) = At(level);
        var (kh, ks) = KindAt(level, enemyId);
        return (Math.Min(MaxHealthFactor, health * kh), Math.Min(MaxSpeedFactor, speed * ks));
    }

    (float health, float speed) KindAt(int level, int enemyId)
    {
        if (levels.Count == 0) return (1f, 1f);
        var first = levels[0];
        if (level <= first.level) return first.Kind(enemyId);
        for (int i = 1; i < levels.Count; i++)
        {
            var b = levels[i];
            if (level > b.level) continue;
            var a = levels[i - 1];
            float t = (float)(level - a.level) / (b.level - a.level);
            var (ah, @as) = a.Kind(enemyId);
            var (bh, bs) = b.Kind(enemyId);
            return (ah + (bh - ah) * t, @as + (bs - @as) * t);
        }
        var last = levels[^1];
        if (beyond.period <= 0) return last.Kind(enemyId);
        long k = (long)Math.Ceiling((level - (double)last.level) / beyond.period);
        return KindAt((int)Math.Max(first.level, level - k * beyond.period), enemyId);
    }

    /// <summary>The factors of a level on every kind (a kind's own factors aside).</summary>
    public (float health, float speed) At(int level)
    {
        if (levels.Count == 0) return (1f, 1f);
        var first = levels[0];
        if (level <= first.level) return (first.health, first.speed);
        for (int i = 1; i < levels.Count; i++)
        {
            var b = levels[i];
            if (level > b.level) continue;
            var a = levels[i - 1];
            float t = (float)(level - a.level) / (b.level - a.level);
            return (a.health + (b.health - a.health) * t, a.speed + (b.speed - a.speed) * t);
        }
        var last = levels[^1];
        double past = level - (double)last.level;
        var start = (last.health, last.speed);
        if (beyond.period > 0)
        {
            // The last listed levels repeat, every period levels stronger: the automatic levels' models come round
            // every five levels, and each keeps its own place in the curve.
            long k = (long)Math.Ceiling(past / beyond.period);
            int from = (int)Math.Max(first.level, level - k * beyond.period);
            start = At(from);
            past = level - (double)from;
        }
        // Far levels (the menu allows any number) stay finite: the growth stops at the table's ceilings.
        float health = (float)Math.Min(MaxHealthFactor, start.Item1 + beyond.health * past);
        float speed = (float)Math.Min(Math.Max(start.Item2, maxSpeed), start.Item2 + beyond.speed * past);
        return (health, speed);
    }

    /// <summary>Checks the table; throws with every problem, each with the file, the place and the reason.</summary>
    public void Validate(string file) => ContentProblems.Throwing(problems => Validate(file, problems));

    /// <summary>Checks the table, adding every problem found with the file, the place and the reason.</summary>
    public void Validate(string file, ContentProblems problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        for (int i = 0; i < levels.Count; i++)
        {
            var p = levels[i];
            string where = "strength.levels[" + i + "]";
            if (p.level < 1) problems.Add(file, where + ".level", "must be 1 or more");
            if (i > 0 && p.level <= levels[i - 1].level) problems.Add(file, where + ".level", "levels must rise: " + p.level + " follows " + levels[i - 1].level);
            if (!(p.health > 0 && p.health <= MaxHealthFactor)) problems.Add(file, where + ".health", "must be above 0 and at most " + MaxHealthFactor);
            if (!(p.speed > 0 && p.speed <= MaxSpeedFactor)) problems.Add(file, where + ".speed", "must be above 0 and at most " + MaxSpeedFactor);
            var named = new HashSet<string>(StringComparer.Ordinal);
            for (int j = 0; j < p.kinds.Count; j++)
            {
                var kind = p.kinds[j];
                string at = where + ".kinds[" + j + "]";
                if (string.IsNullOrWhiteSpace(kind.enemy)) problems.Add(file, at + ".enemy", "names no enemy kind");
                else if (!named.Add(kind.enemy)) problems.Add(file, at + ".enemy", kind.enemy + " is named twice in level " + p.level);
                if (!(kind.health > 0 && kind.health <= MaxKindFactor)) problems.Add(file, at + ".health", "must be above 0 and at most " + MaxKindFactor);
                if (!(kind.speed > 0 && kind.speed <= MaxKindFactor)) problems.Add(file, at + ".speed", "must be above 0 and at most " + MaxKindFactor);
            }
        }
        if (!(beyond.health >= 0 && beyond.health <= 10)) problems.Add(file, "strength.beyond.health", "must be from 0 to 10");
        if (!(beyond.speed >= 0 && beyond.speed <= 1)) problems.Add(file, "strength.beyond.speed", "must be from 0 to 1");
        if (beyond.period < 0 || beyond.period > 100) problems.Add(file, "strength.beyond.period", "must be from 0 to 100");
        else if (beyond.period > levels.Count) problems.Add(file, "strength.beyond.period", "repeats the last " + beyond.period + " listed levels, but only " + levels.Count + " are listed");
        if (!(maxSpeed > 0 && maxSpeed <= MaxSpeedFactor)) problems.Add(file, "strength.maxSpeed", "must be above 0 and at most " + MaxSpeedFactor);
    }
}

/// <summary>One listed level of the difficulty curve.</summary>
public sealed class StrengthPoint
{
    /// <summary>The level.</summary>
    public int level;

    /// <summary>Factor on every enemy's health.</summary>
    public float health = 1f;

    /// <summary>Factor on every enemy's walking speed.</summary>
    public float speed = 1f;

    /// <summary>Single kinds made stronger or weaker at this level, on top of the level's factors.</summary>
    public List<StrengthKind> kinds = new();

    /// <summary>A kind's own factors at this level; 1 and 1 for a kind it does not name.</summary>
    public (float health, float speed) Kind(int enemyId)
    {
        foreach (var k in kinds)
        {
            if (k.id == enemyId) return (k.health, k.speed);
        }
        return (1f, 1f);
    }
}

/// <summary>One kind's factors at a listed level of the difficulty curve.</summary>
public sealed class StrengthKind
{
    /// <summary>The enemy kind's name in enemies.json.</summary>
    public string enemy = "";

    /// <summary>Factor on that kind's health.</summary>
    public float health = 1f;

    /// <summary>Factor on that kind's walking speed.</summary>
    public float speed = 1f;

    /// <summary>The kind's id, found from its name once the enemies are read; -1 until then.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public int id = -1;
}

/// <summary>Growth of the factors per level past the table.</summary>
public sealed class StrengthStep
{
    /// <summary>When above 0: past the table, a level takes the factors of the level this many before it, plus the growth of as many levels; 0: straight on from the last listed level.</summary>
    public int period;

    /// <summary>Health factor added per level.</summary>
    public float health;

    /// <summary>Speed factor added per level.</summary>
    public float speed;
}
