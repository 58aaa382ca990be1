/*
 * Holds the numbers of the loaded content to upper and lower limits, then checks that cards and
 * items refer to ids that exist. ValidateRanges walks the weapons, enemies, pools and levels,
 * passing each value through one local check that adds a line of text when the value is out of
 * range. Stat records share the PropertyRanges table, whose keys are matched to fields by
 * reflection. It relies on the content being loaded and on CheckWeapons having set each weapon's
 * Kind.
 */
using System.Globalization;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;

namespace Gravelon.Game.Content;

public sealed partial class GameContent
{
    /// <summary>
    /// Sane ranges of the numbers of a stat record. A number past them passes the finite and not-negative checks yet
    /// hangs or floods the game (a speed of 1e30 sends the physics grid through billions of cells).
    /// </summary>
    public static readonly IReadOnlyDictionary<string, ValueRange> PropertyRanges = new Dictionary<string, ValueRange>(StringComparer.Ordinal)
    {
        ["attack"] = new(0, 1e6),
        ["criticalHit"] = new(0, 100),
        ["penetrate"] = new(0, 1000),
        ["reloadTime"] = new(0, 600),
        ["timeBetweenShots"] = new(0, 600),
        ["bulletAmount"] = new(0, 100),
        ["bulletSpeed"] = new(0, 200),
        ["duration"] = new(0, 600),
        ["health"] = new(0, 1e8),
        ["namluCount"] = new(0, 16),
        ["standDistance"] = new(0, 100),
        ["standDistanceBase"] = new(0, 100),
        ["bulletScale"] = new(0, 50),
        ["moveSpeed"] = new(0, 50),
        ["rotSpeed"] = new(0, 10_000),
        ["knockback"] = new(0, 10),
        ["laserSize"] = new(0, 50),
        ["weaponLevel"] = new(1, 1000),
        ["burn"] = new(0, 1e6),
    };

    /// <summary>Seconds any authored delay or cooldown may last.</summary>
    public const float MaxDelaySeconds = 3600f;

    /// <summary>Most objects one pool may hold.</summary>
    public const int MaxPoolSize = 10_000;

    /// <summary>
    /// Limits shared by several files. Place is the only one that reaches below zero, as spawn
    /// coordinates may lie on either side of the origin.
    /// </summary>
    static readonly ValueRange Delay = new(0, MaxDelaySeconds);
    static readonly ValueRange Pool = new(0, MaxPoolSize);
    static readonly ValueRange Factor = new(0, 1000);
    static readonly ValueRange Place = new(-1000, 1000);

    // Numbers read from floats are shown as the author wrote them, not with the float's binary tail.
    static string Shown(double v) => Math.Abs(v) < 1e15 && v == Math.Floor(v)
        ? v.ToString("0", CultureInfo.InvariantCulture)
        : v.ToString("G7", CultureInfo.InvariantCulture);

    // Ranges of every authored number and the references between files; each problem names its file and place.
    void ValidateRanges(List<string> problems)
    {
        // Adds a plain line such as "weapons[2].property.criticalHit: 150 is outside ..." after
        // the file name. The list is not searched for duplicates, unlike ContentProblems.
        void Check(string file, string where, double value, ValueRange range)
        {
            if (!range.Contains(value)) problems.Add(file + ": " + where + ": " + Shown(value) + " is outside " + range);
        }

        // Each key of PropertyRanges must be the exact name of a public field of Property: for a
        // misspelt or renamed one GetField gives null and the next line throws. A field without an
        // entry in the table gets no range check here. The same table serves the base, weapons and
        // enemies, so a weaponLevel of 0 is reported for any of them.
        void CheckStats(string file, string where, Property p)
        {
            foreach (var (field, range) in PropertyRanges)
            {
                var info = typeof(Property).GetField(field)!;
                double v = info.GetValue(p) switch { float x => x, int x => x, _ => 0 };
                Check(file, where + "." + field, v, range);
            }
        }

        const string wf = WeaponsContent.FileName;
        CheckStats(wf, "baseProperty", Weapons.baseProperty);
        // Gathered while the weapons are walked and used again at the end, where cards are matched
        // to their weapons.
        var weaponIds = new HashSet<int>();
        for (int i = 0; i < Weapons.weapons.Count; i++)
        {
            var w = Weapons.weapons[i];
            weaponIds.Add(w.id);
            string at = "weapons[" + i + "].property";
            CheckStats(wf, at, w.property);
            // A gun that fires with no pause between shots, or fires nothing, never ends its shooting loop sanely.
            if (!(w.property.timeBetweenShots > 0)) problems.Add(wf + ": " + at + ".timeBetweenShots: a weapon needs a pause above 0 between shots");
            // The table allows a bulletAmount of 0, since not every weapon fires projectiles, so
            // the minimum of 1 is asked only of kinds that do.
            if (WeaponKinds.Of(w.Kind).FiresProjectiles && !(w.property.bulletAmount >= 1)) problems.Add(wf + ": " + at + ".bulletAmount: a gun fires at least one bullet");
        }

        const string ef = EnemiesContent.FileName;
        for (int i = 0; i < Enemies.enemies.Count; i++)
        {
            var e = Enemies.enemies[i];
            string at = "enemies[" + i + "]";
            // CheckEnemies already demands a size and period above 0; what these ranges add is the
            // upper limit, so a size of 25 is reported here.
            Check(ef, at + ".size", e.size, new ValueRange(0, 20));
            Check(ef, at + ".animPeriod", e.animPeriod, new ValueRange(0, 60));
            CheckStats(ef, at + ".property", e.property);
        }

        const string pf = PoolsContent.FileName;
        Check(pf, "bulletPoolSize", Pools.bulletPoolSize, Pool);
        Check(pf, "effectPoolSize", Pools.effectPoolSize, Pool);
        Check(pf, "pointUpSeconds", Pools.pointUpSeconds, Delay);
        Check(pf, "explosionSeconds", Pools.explosionSeconds, Delay);

        const string lf = LevelContent.FileName;
        Check(lf, "enemyPoolSize", Levels.enemyPoolSize, Pool);
        // The period starts at 1, not 0, unlike the pool size and cooldown beside it.
        Check(lf, "levelPeriod", Levels.levelPeriod, new ValueRange(1, 1000));
        Check(lf, "spawnCooldown", Levels.spawnCooldown, Delay);
        for (int i = 0; i < Levels.spawnPoints.Count; i++)
        {
            Check(lf, "spawnPoints[" + i + "].x", Levels.spawnPoints[i].x, Place);
            Check(lf, "spawnPoints[" + i + "].y", Levels.spawnPoints[i].y, Place);
        }
        var strength = Levels.strength;
        Check(lf, "strength.maxSpeed", strength.maxSpeed, Factor);
        Check(lf, "strength.beyond.health", strength.beyond.health, Factor);
        Check(lf, "strength.beyond.speed", strength.beyond.speed, Factor);
        for (int i = 0; i < strength.levels.Count; i++)
        {
            Check(lf, "strength.levels[" + i + "].health", strength.levels[i].health, Factor);
            Check(lf, "strength.levels[" + i + "].speed", strength.levels[i].speed, Factor);
        }
        foreach (var (level, script) in Levels.Scripts)
        {
            foreach (var wave in script.waves)
            {
                // The place uses the wave's own number, not its position in the list. Groups are
                // not numbered, so two bad delays in one wave are reported at the same place.
                string at = "level " + level + " wave " + wave.wave;
                Check(lf, at + ".next", wave.nextWaveDelay, Delay);
                foreach (var g in wave.groups) Check(lf, at + " group delay", g.delay, Delay);
            }
        }

        // References between files.
        for (int i = 0; i < Cards.Cards.Count; i++)
        {
            var c = Cards.Cards[i];
            // Every card must name an existing weapon; 0 is no exception here, as it is for an
            // item's mergeId.
            if (!weaponIds.Contains(c.weaponId)) problems.Add(CardContent.FileName + ": card " + c.id + " (" + c.name + "): names weapon " + c.weaponId + ", which does not exist");
        }
        // The ids are collected before the loop so that an item may name a merge result listed
        // after it.
        var itemIds = new HashSet<int>(Items.Items.Select(x => x.itemId));
        foreach (var item in Items.Items)
        {
            // A mergeId of 0 means the item names no other, so only non-zero values are looked up.
            if (item.mergeId != 0 && !itemIds.Contains(item.mergeId)) problems.Add(ItemContent.FileName + ": item " + item.itemId + " (" + item.name + "): mergeId " + item.mergeId + " names no item");
        }
    }
}
