using Gravelon.Game.Progression;

namespace Gravelon.Game.Content;

/// <summary>The authored item kinds: families of four rarities with consecutive ids.</summary>
public sealed class ItemContent
{
    /// <summary>File name in the content folder.</summary>
    public const string FileName = "items.json";

    /// <summary>The kinds in catalogue order.</summary>
    public List<ItemData> items = new();

    /// <summary>Parsed kinds, in catalogue order.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public List<Item> Items { get; } = new();

    /// <summary>Checks the kinds and builds their records; throws with every problem, each with its file, place and reason.</summary>
    public void Validate() => ContentProblems.Throwing(Validate);

    /// <summary>Checks the kinds' excluded weapons against the roster of weapons 1 to <paramref name="maxWeaponId"/>: each names a weapon of it, and none excludes all.</summary>
    public void CheckWeapons(int maxWeaponId, ContentProblems problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        for (int i = 0; i < items.Count; i++)
        {
            var d = items[i];
            string where = "items[" + i + "]";
            foreach (var w in d.excludedWeaponIds)
            {
                if (w > maxWeaponId) problems.Add(FileName, where + ".excludedWeaponIds", "weapon " + w + " carries no items (1 to " + maxWeaponId + ")");
            }
            if (Enumerable.Range(1, maxWeaponId).All(w => d.excludedWeaponIds.Contains(w))) problems.Add(FileName, where + ".excludedWeaponIds", "the kind excludes every weapon");
        }
    }

    /// <summary>Checks the kinds and builds their records, adding every problem found.</summary>
    public void Validate(ContentProblems problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        Items.Clear();
        var byId = new Dictionary<int, ItemData>();
        var levels = new HashSet<int>();
        for (int i = 0; i < items.Count; i++)
        {
            var d = items[i];
            string where = "items[" + i + "]";
            if (!byId.TryAdd(d.itemId, d)) problems.Add(FileName, where + ".itemId", "item id " + d.itemId + " is used twice");
            if (d.level < 1 || d.level > 4) problems.Add(FileName, where + ".level", "must be 1 to 4");
            if (d.itemId != d.rootId + d.level - 1) problems.Add(FileName, where + ".itemId", "a kind of level " + d.level + " must have the id rootId + " + (d.level - 1) + " (" + (d.rootId + d.level - 1) + ")");
            bool named = Enum.TryParse<ItemEffect>(d.effect, ignoreCase: false, out var effect) && Enum.IsDefined(effect) && effect != ItemEffect.Stats && !int.TryParse(d.effect, out _);
            if (named && d.modifiers != null) problems.Add(FileName, where + ".modifiers", "'" + d.effect + "' is a named effect; an effect spelt out as stat changes needs a name of its own");
            if (!named)
            {
                if (d.modifiers is { Count: > 0 } && !string.IsNullOrWhiteSpace(d.effect))
                {
                    effect = ItemEffect.Stats;
                    foreach (var (at, reason) in Cards.StatModifiers.Problems(d.modifiers, where + ".modifiers")) problems.Add(FileName, at, reason);
                }
                else
                {
                    problems.Add(FileName, where + ".effect", "unknown effect '" + d.effect + "' (a new effect lists its stat changes under modifiers)");
                }
            }
            if (string.IsNullOrWhiteSpace(d.name)) problems.Add(FileName, where + ".name", "a kind needs a name");
            foreach (var w in d.excludedWeaponIds)
            {
                if (w < 1) problems.Add(FileName, where + ".excludedWeaponIds", "weapon " + w + " carries no items (weapon ids start at 1)");
            }
            try
            {
                Platform.Drawing.Color.FromHex(d.color);
            }
            catch (FormatException)
            {
                problems.Add(FileName, where + ".color", "'" + d.color + "' is not a colour");
            }
            levels.Add(d.level);
            Items.Add(new Item
            {
                rootId = d.rootId,
                itemId = d.itemId,
                mergeId = d.mergeId,
                name = d.name,
                desc = d.desc,
                excludedWeaponIds = d.excludedWeaponIds.ToArray(),
                theLevel = (ItemLevel)(d.level - 1),
                selectedEffect = effect,
                effectName = d.effect,
                modifiers = effect == ItemEffect.Stats ? d.modifiers!.ToArray() : null,
            });
        }
        foreach (var d in items)
        {
            for (int l = 1; l <= 4; l++)
            {
                if (!byId.TryGetValue(d.rootId + l - 1, out var member) || member.rootId != d.rootId || member.level != l)
                {
                    problems.Add(FileName, "items[rootId " + d.rootId + "]", "the family lacks its level-" + l + " kind with id " + (d.rootId + l - 1));
                }
            }
        }
        for (int l = 1; l <= 4; l++)
        {
            if (!levels.Contains(l)) problems.Add(FileName, "items", "no kind of level " + l);
        }
    }

    /// <summary>The authored colour of a kind.</summary>
    public string ColorOf(int itemId) => items.FirstOrDefault(d => d.itemId == itemId)?.color ?? "#FFFFFF";
}

/// <summary>One authored item kind.</summary>
public sealed class ItemData
{
    /// <summary>Id of the family's common kind.</summary>
    public int rootId;

    /// <summary>The kind's id.</summary>
    public int itemId;

    /// <summary>Authored; nothing reads it.</summary>
    public int mergeId;

    /// <summary>Display name.</summary>
    public string name = "";

    /// <summary>Description.</summary>
    public string desc = "";

    /// <summary>Rarity 1 (common) to 4 (legendary).</summary>
    public int level;

    /// <summary>The effect by name.</summary>
    public string effect = "";

    /// <summary>Weapons the kind is never drawn for.</summary>
    public List<int> excludedWeaponIds = new();

    /// <summary>For an effect of the file's own (a name that is not one of the named effects): the stat changes the kind makes.</summary>
    public List<Cards.StatModifier>? modifiers;

    /// <summary>The stone's colour.</summary>
    public string color = "#FFFFFF";
}
