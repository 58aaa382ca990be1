using Gravelon.Game.Content;
using Gravelon.Platform.Storage;

namespace Gravelon.Game.Tests;

/// <summary>Whole games in the headless host, on an in-memory store and a fixed seed.</summary>
internal static class GameFactory
{
    static readonly Lazy<GameContent> Shipped = new(GameContent.LoadDefault);

    public static GameContent Content => Shipped.Value;

    public static GameSession Start(ISettingsStore? store = null, int seed = 7, TimeProvider? clock = null, Action<Platform.Scene.SceneObject>? configure = null, GameContent? content = null) => GameSession.Start(new GameOptions
    {
        InMemoryStore = true,
        Store = store ?? new MemorySettingsStore(),
        Seed = seed,
        EchoLog = false,
        KeepLogInMemory = true,
        WallClock = clock,
        Content = content ?? Content,
        ConfigureScene = configure,
    });

    /// <summary>A store of a player who has launched the game before.</summary>
    public static MemorySettingsStore ReturningPlayer(int launches = 3)
    {
        var s = new MemorySettingsStore();
        s.SetInt("sessionStart", launches);
        s.SetInt("sessionStartVersioned1", launches);
        return s;
    }
}
