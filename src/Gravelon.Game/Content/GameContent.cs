namespace Gravelon.Game.Content;

/// <summary>
/// Everything authored that the game loads once at start: levels, colours, spawn points, and the combat data.
/// Loaded and validated as a whole; broken files stop the start with every problem found, each with its file, place and reason.
/// </summary>
public sealed partial class GameContent
{
    /// <summary>The folder it was read from.</summary>
    public string Folder { get; private set; } = "";

    /// <summary>Wave scripts, wave models, spawn points and colour templates.</summary>
    public LevelContent Levels { get; private set; } = new();

    /// <summary>The card catalogue.</summary>
    public CardContent Cards { get; private set; } = new();

    /// <summary>The item kinds.</summary>
    public ItemContent Items { get; private set; } = new();

    /// <summary>
    /// Loads and checks every shipped file of a folder. Every file is read and checked whatever the others hold, and
    /// the load stops with all the problems found; the files are compared with each other once each is sound.
    /// </summary>
    public static GameContent Load(string folder)
    {
        var reader = new ContentReader(folder);
        var c = new GameContent { Folder = folder };
        var problems = new ContentProblems();
        problems.Entry(() => (c.Levels = reader.Read<LevelContent>(LevelContent.FileName)).Validate(problems));
        problems.Entry(() => (c.Cards = reader.Read<CardContent>(CardContent.FileName)).Validate(problems));
        problems.Entry(() => (c.Items = reader.Read<ItemContent>(ItemContent.FileName)).Validate(problems));
        c.LoadCombat(reader, problems);
        if (c.Weapons.weapons.Count > 0) problems.Entry(() => c.Items.CheckWeapons(c.Weapons.MaxWeaponId, problems));
        problems.ThrowIfAny();
        c.ValidateAcross();
        return c;
    }

    /// <summary>Loads the shipped content.</summary>
    public static GameContent LoadDefault() => Load(ContentReader.FindDefaultFolder());

    partial void LoadCombat(ContentReader reader, ContentProblems problems);

    partial void ValidateCombat(List<string> problems);

    void ValidateAcross()
    {
        var problems = new List<string>();
        ValidateCombat(problems);
        ValidateEffects(problems);
        ValidateRanges(problems);
        if (problems.Count == 0) return;
        // Each line names its file first: "weapons.json: weapons[1]...: reason".
        throw new ContentException(problems.Select(line =>
        {
            int colon = line.IndexOf(": ", StringComparison.Ordinal);
            return colon < 0 ? new ContentProblem("content", "", line) : new ContentProblem(line[..colon], "", line[(colon + 2)..]);
        }).ToArray());
    }
}
