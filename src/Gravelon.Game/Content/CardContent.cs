using Gravelon.Game.Cards;

namespace Gravelon.Game.Content;

/// <summary>The authored card catalogue.</summary>
public sealed class CardContent
{
    /// <summary>File name in the content folder.</summary>
    public const string FileName = "cards.json";

    /// <summary>Length of every card's level table: higher than any in-level level a weapon reaches in one level.</summary>
    public const int LevelTableLength = 24;

    /// <summary>The cards in catalogue order.</summary>
    public List<CardData> cards = new();

    /// <summary>Parsed cards.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public List<Card> Cards { get; } = new();

    /// <summary>Checks the catalogue and builds the card records; throws with every problem, each with its file, place and reason.</summary>
    public void Validate() => ContentProblems.Throwing(Validate);

    /// <summary>Checks the catalogue and builds the card records, adding every problem found.</summary>
    public void Validate(ContentProblems problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        Cards.Clear();
        var ids = new HashSet<int>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < cards.Count; i++)
        {
            var c = cards[i];
            string where = "cards[" + i + "]";
            // A script taps an offered card by its name, so one name is one card.
            if (!string.IsNullOrWhiteSpace(c.name) && !names.Add(c.name.Replace(' ', '-'))) problems.Add(FileName, where + ".name", "card name '" + c.name + "' is used twice");
            // A card whose effect or levels cannot be read is checked no further.
            problems.Entry(() => Check(c, where, ids, problems));
        }
        foreach (var c in Cards)
        {
            foreach (var other in c.conflictIds)
            {
                if (!ids.Contains(other)) problems.Add(FileName, "cards[id " + c.id + "].conflicts", "names card " + other + ", which does not exist");
            }
        }
    }

    void Check(CardData c, string where, HashSet<int> ids, ContentProblems problems)
    {
        if (!ids.Add(c.id)) problems.Add(FileName, where + ".id", "card id " + c.id + " is used twice");
        bool named = Enum.TryParse<CardEffect>(c.effect, ignoreCase: false, out var effect) && Enum.IsDefined(effect) && effect != CardEffect.Stats && !int.TryParse(c.effect, out _);
        IReadOnlyList<StatModifier> modifiers;
        if (named && c.modifiers != null)
        {
            throw Err(where + ".modifiers", "'" + c.effect + "' is a named effect; an effect spelt out as stat changes needs a name of its own");
        }
        if (named)
        {
            modifiers = StatModifiers.Of(effect);
        }
        else if (c.modifiers is { Count: > 0 } && !string.IsNullOrWhiteSpace(c.effect))
        {
            effect = CardEffect.Stats;
            modifiers = c.modifiers.ToArray();
            foreach (var (at, reason) in StatModifiers.Problems(modifiers, where + ".modifiers")) problems.Add(FileName, at, reason);
        }
        else
        {
            throw Err(where + ".effect", "unknown effect '" + c.effect + "' (a new effect lists its stat changes under modifiers)");
        }
        bool[] levels;
        try
        {
            levels = ParseLevels(c.levels);
        }
        catch (FormatException e)
        {
            throw Err(where + ".levels", e.Message);
        }
        bool get = effect == CardEffect.GetWeapon;
        if (get && (!levels[0] || levels.Skip(1).Any(x => x))) problems.Add(FileName, where + ".levels", "a weapon card is offered only while its weapon is not in the level (level 0 alone)");
        if (!get && levels[0]) problems.Add(FileName, where + ".levels", "only weapon cards may be offered at level 0");
        if (c.maxApplyCount < 0) problems.Add(FileName, where + ".maxApplyCount", "must not be negative");
        if (c.activateLevel < 0) problems.Add(FileName, where + ".activateLevel", "must not be negative");
        if (string.IsNullOrWhiteSpace(c.name)) problems.Add(FileName, where + ".name", "a card needs a name");
        if (c.rarity is not ("common" or "rare" or "epic" or "legendary")) problems.Add(FileName, where + ".rarity", "must be common, rare, epic or legendary");
        Cards.Add(new Card
        {
            id = c.id,
            weaponId = c.weaponId,
            activateLevel = c.activateLevel,
            canBeLevels = levels,
            conflictIds = c.conflicts.ToArray(),
            maxApplyCount = c.maxApplyCount,
            locked = c.locked,
            selectedEffect = effect,
            effectName = c.effect,
            modifiers = named ? null : modifiers,
            name = c.name,
            text = c.text,
            rarity = c.rarity,
        });
    }

    /// <summary>Reads a level table such as "0", "1-20" or "1,3,5-7" into flags of <see cref="LevelTableLength"/> entries.</summary>
    public static bool[] ParseLevels(string text)
    {
        var flags = new bool[LevelTableLength];
        if (string.IsNullOrWhiteSpace(text)) throw new FormatException("no levels given");
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var ends = part.Split('-', StringSplitOptions.TrimEntries);
            if (ends.Length > 2 || !int.TryParse(ends[0], out int a) || !int.TryParse(ends[^1], out int b) || a < 0 || b < a || b >= LevelTableLength)
            {
                throw new FormatException("'" + part + "' is not a level or a range of levels from 0 to " + (LevelTableLength - 1));
            }
            for (int i = a; i <= b; i++) flags[i] = true;
        }
        return flags;
    }

    static ContentException Err(string where, string reason) => new(FileName, where, reason);
}

/// <summary>One authored card.</summary>
public sealed class CardData
{
    /// <summary>Card id.</summary>
    public int id;

    /// <summary>The weapon it acts on.</summary>
    public int weaponId;

    /// <summary>Title.</summary>
    public string name = "";

    /// <summary>The effect in plain words.</summary>
    public string text = "";

    /// <summary>The effect by name.</summary>
    public string effect = "";

    /// <summary>
    /// For an effect of the file's own (a name that is not one of the named effects): the stat changes it makes, each
    /// a stat, an operation ("addScaled", "add" or "grow") and an amount.
    /// </summary>
    public List<StatModifier>? modifiers;

    /// <summary>Earliest offer of a level.</summary>
    public int activateLevel;

    /// <summary>In-level levels of its weapon at which it may be offered, such as "1-20".</summary>
    public string levels = "";

    /// <summary>Cards it must not share an offer with.</summary>
    public List<int> conflicts = new();

    /// <summary>Picks allowed per level.</summary>
    public int maxApplyCount;

    /// <summary>Locked until a weapon upgrade unlocks it.</summary>
    public bool locked;

    /// <summary>The frame.</summary>
    public string rarity = "common";
}
