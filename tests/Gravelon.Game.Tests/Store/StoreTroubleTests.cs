using Gravelon.Game.Core;
using Gravelon.Game.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Tests.Store;

/// <summary>A settings store that cannot be written or read: the game still starts, plays, and says so on screen.</summary>
public sealed class StoreTroubleTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("gravelon-trouble-");

    string Db => Path.Combine(dir.FullName, "settings.db");

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        dir.Delete(true);
    }

    GameSession Start() => GameSession.Start(new GameOptions
    {
        DataDir = dir.FullName,
        Seed = 7,
        EchoLog = false,
        KeepLogInMemory = true,
        LogToFile = false,
        Content = GameFactory.Content,
    });

    static StoreNotice Notice(GameSession g) =>
        g.Engine.Roots.Single(r => r.Name == "StoreNoticeCanvas").GetChild(0).GetComponent<StoreNotice>()!;

    [Fact]
    public void A_healthy_store_shows_neither_notice()
    {
        using var g = Start();
        g.RunFor(0.5f);
        Assert.False(Notice(g).ShowsNotSaving);
        Assert.False(Notice(g).ShowsMovedAside);
        Assert.True(File.Exists(Db));
    }

    [Fact]
    public void A_store_that_cannot_be_opened_for_writing_gets_past_loading_with_the_not_saving_strip()
    {
        // Something that is no database file and no broken one either: it must be left where it is.
        Directory.CreateDirectory(Db);
        using var g = Start();
        // Nothing could be read, so this is a first launch: it goes straight into level 1, past the loading bar.
        Assert.True(g.RunUntil(() => g.Controller.gameState == GlobalManager.GAME_STATE_LEVEL_STARTED, 12f));
        Assert.False(g.Controller.loader!.gameObject.ActiveSelf);
        Assert.True(Notice(g).ShowsNotSaving);
        Assert.False(Notice(g).ShowsMovedAside);
        Assert.Contains(g.Engine.Log.Lines, l => l.Contains("Progress is not being saved", StringComparison.Ordinal));
        Assert.True(Directory.Exists(Db));
        Assert.Empty(dir.GetFiles("*.broken-*"));
        // Play goes on from memory.
        g.Controller.goldManager.increaseGold(10);
        Assert.Equal(10, g.Engine.Store.GetInt("gold"));
    }

    [Fact]
    public void A_store_moved_aside_shows_where_it_went_until_the_player_taps_the_card()
    {
        File.WriteAllBytes(Db, Enumerable.Repeat((byte)0x5A, 4096).ToArray());
        using var g = Start();
        g.RunFor(0.5f);
        var notice = Notice(g);
        Assert.True(notice.ShowsMovedAside);
        Assert.False(notice.ShowsNotSaving);
        var moved = g.Engine.Store.MovedAsidePath!;
        Assert.True(File.Exists(moved));
        var card = notice.gameObject.GetChild("movedAside")!;
        var at = card.GetComponent<UiRect>()!.ScreenRect.Center;
        g.Engine.Pointer.Report(true, at);
        g.Frame(GameSession.HeadlessFrameTime);
        g.Engine.Pointer.Report(false, at);
        g.Frame(GameSession.HeadlessFrameTime);
        Assert.False(notice.ShowsMovedAside);
    }
}
