namespace Gravelon.Game.Content;

/// <summary>
/// Everything authored that the game loads once at start: levels, colours, spawn points, and the combat data.
/// Loaded and validated as a whole; a broken file stops the start with its file, place and reason.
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

    /// <summary>Loads and checks every shipped file of a folder.</summary>
    public static GameContent Load(string folder)
    {
        var reader = new ContentReader(folder);
        var c = new GameContent { Folder = folder };
        c.Levels = reader.Read<LevelContent>(LevelContent.FileName);
        c.Levels.Validate();
        c.Cards = reader.Read<CardContent>(CardContent.FileName);
        c.Cards.Validate();
        (c.Items = reader.Read<ItemContent>(ItemContent.FileName)).Validate();
        c.LoadCombat(reader);
        c.ValidateAcross();
        return c;
    }

    /// <summary>Loads the shipped content.</summary>
    public static GameContent LoadDefault() => Load(ContentReader.FindDefaultFolder());

    partial void LoadCombat(ContentReader reader);

    partial void ValidateCombat(List<string> problems);

    void ValidateAcross()
    {
        var problems = new List<string>();
        ValidateCombat(problems);
        ValidateEffects(problems);
        ValidateRanges(problems);
        if (problems.Count > 0) throw new ContentException("content", "", string.Join("; ", problems));
    }
}
