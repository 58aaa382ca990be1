/*
 * Loads the weapon, enemy and pool data and checks it in two passes. LoadCombat reads each file,
 * stores the record and runs that file's own checks, which collect problems instead of stopping at
 * the first. ValidateCombat then follows references into the cards and levels, so those must be
 * loaded before it runs. The passes also write to the records: they parse a weapon's kind, fill in
 * an omitted stats id and resolve enemy names in the level data to ids, so later code depends on
 * them having run.
 */
using System.Globalization;
using System.Reflection;
using Gravelon.Game.Combat;
using Gravelon.Game.Progression;

namespace Gravelon.Game.Content;

public sealed partial class GameContent
{
    /// <summary>The base's stats and the weapon catalogue.</summary>
    public WeaponsContent Weapons { get; private set; } = new();

    /// <summary>The enemy kinds.</summary>
    public EnemiesContent Enemies { get; private set; } = new();

    /// <summary>Pool sizes of projectiles and effects.</summary>
    public PoolsContent Pools { get; private set; } = new();

    /// <summary>
    /// Each file gets its own Entry, so one that cannot be read or parsed is recorded and the next
    /// is still tried. The property is assigned before its check runs: a file with faulty entries
    /// is stored all the same, while one that fails to parse leaves the property at its empty
    /// default.
    /// </summary>
    partial void LoadCombat(ContentReader reader, ContentProblems problems)
    {
        problems.Entry(() => CheckWeapons(Weapons = reader.Read<WeaponsContent>(WeaponsContent.FileName), problems));
        problems.Entry(() => CheckEnemies(Enemies = reader.Read<EnemiesContent>(EnemiesContent.FileName), problems));
        problems.Entry(() => CheckPools(Pools = reader.Read<PoolsContent>(PoolsContent.FileName), problems));
    }

    /// <summary>
    /// Checks what needs several files at once: cards named by Unlock bonuses, enemy names in the
    /// strength curve and enemy ids in the scripted waves. It also sets kind.id on the curve's
    /// entries.
    /// </summary>
    partial void ValidateCombat(List<string> problems)
    {
        // Filled through the indexer, so a repeated card id does not throw here; the later card
        // replaces the earlier.
        var cards = new Dictionary<int, Gravelon.Game.Cards.Card>();
        foreach (var c in Cards.Cards) cards[c.id] = c;
        foreach (var w in Weapons.weapons)
        {
            foreach (var b in w.levelBonuses)
            {
                // 0 stands for no card. An Unlock bonus left at 0 is reported by CheckBonuses, so
                // it is passed over here.
                if (b.unlockCard == 0) continue;
                if (!cards.TryGetValue(b.unlockCard, out var card)) problems.Add(WeaponsContent.FileName + ": weapon " + w.id + ": the Unlock bonus of level " + b.applyLevel + " names card " + b.unlockCard + ", which does not exist");
                else if (!card.locked) problems.Add(WeaponsContent.FileName + ": weapon " + w.id + ": the Unlock bonus of level " + b.applyLevel + " names card " + b.unlockCard + ", which is not locked");
            }
        }
        var known = new HashSet<int>();
        foreach (var e in Enemies.enemies) known.Add(e.id);
        // Names are matched by exact case, and when two enemies share a name the first one listed
        // keeps it.
        var byName = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var e in Enemies.enemies) byName.TryAdd(e.name, e.id);
        var curve = Levels.strength.levels;
        for (int i = 0; i < curve.Count; i++)
        {
            foreach (var kind in curve[i].kinds)
            {
                // A name that is found is turned into the enemy's id in the level data itself. A
                // blank name is passed over without a message and its id stays as it was read.
                if (byName.TryGetValue(kind.enemy, out int id)) kind.id = id;
                else if (!string.IsNullOrWhiteSpace(kind.enemy)) problems.Add(LevelContent.FileName + ": strength.levels[" + i + "]: no enemy kind is named " + kind.enemy + " (enemies.json names " + string.Join(", ", byName.Keys) + ")");
            }
        }
        foreach (var (level, script) in Levels.Scripts)
        {
            foreach (var wave in script.waves)
            {
                foreach (var group in wave.groups)
                {
                    foreach (var id in group.ids)
                    {
                        if (!known.Contains(id))
                        {
                            problems.Add(LevelContent.FileName + ": level " + level + " wave " + wave.wave + ": no enemy with id " + id + " (" + EnemiesContent.FileName + " lists none)");
                            // Marking the missing id as known makes it reported once, at the first
                            // place it is met: id 99 used in waves 2 and 5 gives a single message,
                            // for wave 2.
                            known.Add(id);
                        }
                    }
                }
            }
        }
    }

    /// <summary>Checks the weapons file; throws with every problem, each with its file, entry and reason.</summary>
    public static void CheckWeapons(WeaponsContent w) => ContentProblems.Throwing(problems => CheckWeapons(w, problems));

    /// <summary>Checks the file, adding every problem found.</summary>
    public static void CheckWeapons(WeaponsContent w, ContentProblems problems)
    {
        ArgumentNullException.ThrowIfNull(w);
        ArgumentNullException.ThrowIfNull(problems);
        const string f = WeaponsContent.FileName;
        if (!w.baseProperty.isBase) problems.Add(f, "baseProperty.isBase", "the base's stats must mark it as the base");
        CheckNumbers(f, "baseProperty", w.baseProperty, problems);
        if (w.slots < 1) problems.Add(f, "slots", "at least one slot is needed");
        // The checks below read weapons[0], so an empty catalogue ends the method here.
        if (w.weapons.Count == 0)
        {
            problems.Add(f, "weapons", "the catalogue is empty");
            return;
        }
        if (w.weapons[0].id != 1) problems.Add(f, "weapons[0].id", "the first weapon must be the main gun, id 1");
        if (w.weapons.Count > w.slots) problems.Add(f, "weapons", w.weapons.Count + " weapons do not fit " + w.slots + " slots");
        var seen = new HashSet<int>();
        for (int i = 0; i < w.weapons.Count; i++)
        {
            var d = w.weapons[i];
            string at = "weapons[" + i + "]";
            // The chain reports at most one id fault per weapon, a duplicate first. With ids 1, 3,
            // 3 the second entry is told that 2 belongs there, and the third that 3 appears twice.
            if (!seen.Add(d.id)) problems.Add(f, at + ".id", "weapon id " + d.id + " appears twice");
            else if (d.id < 1) problems.Add(f, at + ".id", "weapon ids start at 1");
            else if (d.id != i + 1) problems.Add(f, at + ".id", "weapon ids run 1, 2, 3 ... in catalogue order (" + (i + 1) + " here, not " + d.id + ")");
            // The parsed kind is kept on the record because ValidateRanges reads it later. With an
            // unknown name Kind is left alone and the rules that depend on the kind are skipped
            // below.
            bool knownKind = WeaponKinds.TryParse(d.kind, out var kind);
            if (knownKind) d.Kind = kind;
            else problems.Add(f, at + ".kind", "unknown kind \"" + d.kind + "\" (" + WeaponKinds.NameList + ")");
            CheckColor(f, at + ".color", d.color, problems);
            // A stats id of 0 counts as omitted and takes the weapon's id; only a different,
            // non-zero id is a contradiction.
            if (d.property.id == 0) d.property.id = d.id;
            if (d.property.id != d.id) problems.Add(f, at + ".property.id", "the stats' id " + d.property.id + " differs from the weapon id " + d.id);
            CheckNumbers(f, at + ".property", d.property, problems);
            var p = d.property;
            if (p.criticalHit > 100) problems.Add(f, at + ".property.criticalHit", "a chance above 100 percent");
            if (knownKind)
            {
                var info = WeaponKinds.Of(kind);
                // Written as a negated comparison so that NaN, for which every comparison is
                // false, is reported as well as zero and negative speeds.
                if (info.FiresProjectiles && !(p.bulletSpeed > 0)) problems.Add(f, at + ".property.bulletSpeed", "a gun's bullets need a speed above 0");
                // The projectile's kind decides what it does on a hit: bombs burst, blades cut, the rest are bullets.
                if (info.ProjectileType != 0 && p.bulletType != info.ProjectileType) problems.Add(f, at + ".property.bulletType", "a " + d.kind + " fires projectiles of kind " + info.ProjectileType);
                // The kind's own rules report only a field name and a reason; the callback puts
                // the file and the weapon's place in front.
                info.Check(p, (field, reason) => problems.Add(f, at + ".property." + field, reason));
            }
            CheckBonuses(f, at, d, problems);
        }
    }

    // A weapon's level bonuses: known kinds, granted above the starting level, listed in the order they come.
    static void CheckBonuses(string f, string at, WeaponData d, ContentProblems problems)
    {
        int previous = 0;
        for (int j = 0; j < d.levelBonuses.Count; j++)
        {
            var b = d.levelBonuses[j];
            string bat = at + ".levelBonuses[" + j + "]";
            var kind = b.Kind();
            bool own = kind == BonusType.Stats;
            // A bonus of kind Stats is accepted only if it lists at least one modifier and has a
            // name that is neither blank nor "Stats" itself. Every other kind counts as known by
            // its name alone.
            bool known = !own || b.modifiers is { Count: > 0 } && !string.IsNullOrWhiteSpace(b.bonus) && b.bonus != nameof(BonusType.Stats);
            if (!known) problems.Add(f, bat + ".bonus", "unknown bonus \"" + b.bonus + "\" (" + string.Join(", ", Enum.GetNames<BonusType>().Where(n => n != nameof(BonusType.Stats))) + "; a new bonus lists its stat changes under modifiers)");
            if (!own && b.modifiers != null) problems.Add(f, bat + ".modifiers", "\"" + b.bonus + "\" is a named bonus; a bonus spelt out as stat changes needs a name of its own");
            if (own && known)
            {
                // The modifiers cannot be null here, since known has already required a non-empty
                // list for this kind.
                foreach (var (where, reason) in Gravelon.Game.Cards.StatModifiers.Problems(b.modifiers!, bat + ".modifiers")) problems.Add(f, where, reason);
            }
            if (string.IsNullOrWhiteSpace(b.text)) problems.Add(f, bat + ".text", "a bonus needs a description");
            // Upgrades start from weaponLevel, so the first level they can reach is one above it:
            // for a weapon starting at level 1, a bonus at 1 is reported and one at 2 is accepted.
            if (b.applyLevel <= d.property.weaponLevel)
            {
                problems.Add(f, bat + ".applyLevel", "level " + b.applyLevel + " is never reached by an upgrade (the weapon starts at level " + d.property.weaponLevel + ")");
            }
            // Equal levels may follow each other. The comparison is with the entry just before,
            // not the highest so far: levels 2, 5, 3, 4 give one problem, at the 3.
            if (b.applyLevel < previous) problems.Add(f, bat + ".applyLevel", "bonuses are listed in the order of their levels (" + b.applyLevel + " after " + previous + ")");
            previous = b.applyLevel;
            // Whether a card must be named depends on the kind, so an unknown bonus gets no
            // further messages.
            if (!known) continue;
            if (kind == BonusType.Unlock && b.unlockCard <= 0) problems.Add(f, bat + ".unlockCard", "an Unlock bonus names the card it unlocks");
            if (kind != BonusType.Unlock && b.unlockCard != 0) problems.Add(f, bat + ".unlockCard", "only an Unlock bonus names a card");
        }
    }

    /// <summary>Checks the enemies file; throws with every problem, each with its file, entry and reason.</summary>
    public static void CheckEnemies(EnemiesContent e) => ContentProblems.Throwing(problems => CheckEnemies(e, problems));

    /// <summary>Checks the file, adding every problem found.</summary>
    public static void CheckEnemies(EnemiesContent e, ContentProblems problems)
    {
        ArgumentNullException.ThrowIfNull(e);
        ArgumentNullException.ThrowIfNull(problems);
        const string f = EnemiesContent.FileName;
        if (e.enemies.Count == 0) problems.Add(f, "enemies", "no enemy kinds");
        var seen = new HashSet<int>();
        for (int i = 0; i < e.enemies.Count; i++)
        {
            var d = e.enemies[i];
            string at = "enemies[" + i + "]";
            // Unlike weapon ids, enemy ids may be 0 and need not follow the catalogue order; they
            // only have to be unique.
            if (d.id < 0) problems.Add(f, at + ".id", "enemy ids are 0 or more");
            if (!seen.Add(d.id)) problems.Add(f, at + ".id", "enemy id " + d.id + " appears twice");
            // Enum.TryParse also accepts digits, so "2" would pass as a silhouette; the
            // int.TryParse test refuses it. Case must match the enum's names.
            if (!Enum.TryParse<Silhouette>(d.silhouette, false, out _) || int.TryParse(d.silhouette, out _))
            {
                problems.Add(f, at + ".silhouette", "unknown silhouette \"" + d.silhouette + "\" (" + string.Join(", ", Enum.GetNames<Silhouette>()) + ")");
            }
            CheckColor(f, at + ".color", d.color, problems);
            // The negated comparison catches NaN along with zero and below; infinity is above 0
            // and needs its own test.
            if (!(d.size > 0) || float.IsInfinity(d.size)) problems.Add(f, at + ".size", "must be above 0");
            if (!(d.animPeriod > 0) || float.IsInfinity(d.animPeriod)) problems.Add(f, at + ".animPeriod", "must be above 0");
            // As with weapons, 0 is taken as omitted. For the enemy whose id is 0 the two already
            // agree.
            if (d.property.id == 0) d.property.id = d.id;
            if (d.property.id != d.id) problems.Add(f, at + ".property.id", "the stats' id " + d.property.id + " differs from the enemy id " + d.id);
            CheckNumbers(f, at + ".property", d.property, problems);
            // CheckNumbers lets 0 through, because most stats may be zero, so health needs this
            // stricter test.
            if (!(d.property.health > 0)) problems.Add(f, at + ".property.health", "an enemy needs health above 0");
        }
    }

    /// <summary>Checks the pools file; throws with every problem, each with its file, entry and reason.</summary>
    public static void CheckPools(PoolsContent p) => ContentProblems.Throwing(problems => CheckPools(p, problems));

    /// <summary>Checks the file, adding every problem found.</summary>
    public static void CheckPools(PoolsContent p, ContentProblems problems)
    {
        ArgumentNullException.ThrowIfNull(p);
        ArgumentNullException.ThrowIfNull(problems);
        const string f = PoolsContent.FileName;
        // A pool size of 0 is allowed, while the two durations below must be strictly positive and
        // finite.
        if (p.bulletPoolSize < 0) problems.Add(f, "bulletPoolSize", "must not be negative");
        if (p.effectPoolSize < 0) problems.Add(f, "effectPoolSize", "must not be negative");
        if (!(p.pointUpSeconds > 0) || float.IsInfinity(p.pointUpSeconds)) problems.Add(f, "pointUpSeconds", "must be above 0");
        if (!(p.explosionSeconds > 0) || float.IsInfinity(p.explosionSeconds)) problems.Add(f, "explosionSeconds", "must be above 0");
    }

    /// <summary>
    /// Parses the colour only to see whether it fails; the result is dropped. A FormatException
    /// becomes a problem carrying its own message, and any other exception goes on to the caller.
    /// </summary>
    static void CheckColor(string file, string where, string hex, ContentProblems problems)
    {
        try
        {
            Platform.Drawing.Color.FromHex(hex);
        }
        catch (FormatException ex)
        {
            problems.Add(file, where, ex.Message);
        }
    }

    // Every number of a stat record must be finite and not negative.
    static void CheckNumbers(string file, string where, Property p, ContentProblems problems)
    {
        // Reflection covers each public instance field, so a float or int added to Property is
        // checked with no change here. Fields of other types are read as 0 below and pass.
        foreach (var field in typeof(Property).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? v = field.GetValue(p);
            double d = v switch
            {
                float x => x,
                int x => x,
                _ => 0,
            };
            // NaN is not below 0, so the sign test alone would let it through. Negative infinity
            // is reported once, as not finite.
            if (double.IsNaN(d) || double.IsInfinity(d)) problems.Add(file, where + "." + field.Name, "is not a finite number");
            else if (d < 0) problems.Add(file, where + "." + field.Name, "must not be negative (" + d.ToString(CultureInfo.InvariantCulture) + ")");
        }
    }
}
