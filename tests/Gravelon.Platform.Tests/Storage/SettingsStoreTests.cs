/*
 * Tests the two settings stores, SQLite and memory, through their common interface, then the file
 * handling of the SQLite one. The file tests share a pattern: one store writes, and another opened
 * on the same path reads back, so the second answer comes from the file and not from the first
 * store's memory. The last two tests plant bytes that are no database and check that they are kept
 * elsewhere while a fresh store starts. Each test works in its own temporary folder, which Dispose
 * removes.
 */
using Gravelon.Platform.Diagnostics;
using Gravelon.Platform.Storage;

namespace Gravelon.Platform.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the random name keeps cases,
    /// including those of other classes running in parallel, off each other's files.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "gravelon-store-" + Guid.NewGuid().ToString("N"));

    string FilePath => Path.Combine(dir, "settings.db");

    public void Dispose()
    {
        // Pooled connections can keep the database file open after a store is disposed. On Windows
        // an open file cannot be deleted, so the pools are emptied first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    public static TheoryData<string> Kinds => new() { "sqlite", "memory" };

    /// <summary>
    /// Calls with "sqlite" open the same path within a test, while "memory" gives an empty store
    /// each time.
    /// </summary>
    ISettingsStore Open(string kind) => kind == "sqlite" ? new SqliteSettingsStore(FilePath, new DebugLog(false)) : new MemorySettingsStore();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Values_read_back_by_kind_and_absent_keys_give_the_default(string kind)
    {
        var store = Open(kind);
        Assert.False(store.HasKey("gold"));
        Assert.Equal(7, store.GetInt("gold", 7));
        // Asked again because reading with a default of 7 must not create the key.
        Assert.False(store.HasKey("gold"));
        store.SetInt("gold", 120);
        store.SetString("name", "Ana");
        Assert.Equal(120, store.GetInt("gold"));
        Assert.Equal("Ana", store.GetString("name"));
        // A key of the other kind reads as the default.
        Assert.Equal("x", store.GetString("gold", "x"));
        Assert.Equal(-1, store.GetInt("name", -1));
        // Writing the other kind replaces the value instead of standing beside it: the 120 is
        // gone, so the integer read below falls back to 0.
        store.SetString("gold", "now text");
        Assert.Equal(0, store.GetInt("gold"));
        store.DeleteKey("name");
        Assert.False(store.HasKey("name"));
        store.DeleteAll();
        Assert.Empty(store.Keys);
        (store as IDisposable)?.Dispose();
    }

    [Fact]
    public void Every_write_is_on_disk_when_the_call_returns()
    {
        var log = new DebugLog(false);
        var first = new SqliteSettingsStore(FilePath, log);
        first.SetInt("level", 12);
        first.SetString("wp-1", "{\"attack\":5}");
        first.SetInt("gone", 1);
        first.DeleteKey("gone");
        // Overwrites the 12 from above, so the second store must show 13: the last write counts,
        // not the first.
        first.SetInt("level", 13);

        // A second store opened on the same file while the first is still open (no save, no close) sees it all.
        using var second = new SqliteSettingsStore(FilePath, log);
        Assert.Equal(13, second.GetInt("level"));
        Assert.Equal("{\"attack\":5}", second.GetString("wp-1"));
        Assert.False(second.HasKey("gone"));
        first.Dispose();

        // The emptying has to reach the file too, which a third store checks, since the second
        // could answer from what it holds itself.
        second.DeleteAll();
        using var third = new SqliteSettingsStore(FilePath, log);
        Assert.Empty(third.Keys);
    }

    [Fact]
    public void A_store_that_stops_waiting_for_the_disk_still_has_every_write_in_the_file_at_once()
    {
        var log = new DebugLog(false);
        var first = new SqliteSettingsStore(FilePath, log);
        // These are the values of SQLite's synchronous setting: 2 is FULL and 1 is NORMAL.
        Assert.Equal(2, first.SynchronousLevel());
        first.StopWaitingForDisk();
        Assert.Equal(1, first.SynchronousLevel());
        first.SetInt("playTime", 35);
        first.Atomically(() =>
        {
            first.SetInt("level", 7);
            first.SetString("wp-1", "{\"attack\":5}");
        });
        first.DeleteKey("playTime");
        // Written, deleted and written again: a reader that missed the last write would find no
        // key, and one that missed the last two would find 35.
        first.SetInt("playTime", 40);

        using var second = new SqliteSettingsStore(FilePath, log);
        Assert.Equal(40, second.GetInt("playTime"));
        Assert.Equal(7, second.GetInt("level"));
        Assert.Equal("{\"attack\":5}", second.GetString("wp-1"));
        // Only the store that was told stops waiting.
        Assert.Equal(2, second.SynchronousLevel());
        first.Save();
        first.Dispose();
    }

    [Fact]
    public void Texts_keep_every_character_and_integers_their_whole_range()
    {
        using (var store = new SqliteSettingsStore(FilePath, new DebugLog(false)))
        {
            store.SetString("t", "çğış \"quoted\" 'single' \n line ✓");
            store.SetString("empty", "");
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
        }
        using var again = new SqliteSettingsStore(FilePath, new DebugLog(false));
        Assert.Equal("çğış \"quoted\" 'single' \n line ✓", again.GetString("t"));
        // An empty text is a stored value, not a missing one: the key exists and the read returns
        // "" instead of the default passed in.
        Assert.True(again.HasKey("empty"));
        Assert.Equal("", again.GetString("empty", "default"));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
    }

    [Fact]
    public void A_corrupt_file_is_moved_aside_with_one_log_line_and_a_fresh_store_starts()
    {
        Directory.CreateDirectory(dir);
        var garbage = new byte[8192];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(3).NextBytes(garbage);
        File.WriteAllBytes(FilePath, garbage);
        var log = new DebugLog(false, keepInMemory: true);

        using (var store = new SqliteSettingsStore(FilePath, log))
        {
            Assert.Empty(store.Keys);
            Assert.NotNull(store.MovedAsidePath);
            // The whole content is compared, so the damaged file must be moved unchanged, not cut
            // short or rewritten.
            Assert.Equal(garbage, File.ReadAllBytes(store.MovedAsidePath!));
            Assert.Single(log.Lines);
            Assert.Contains(store.MovedAsidePath!, log.Lines[0], StringComparison.Ordinal);
            store.SetInt("level", 2);
        }
        using var reopened = new SqliteSettingsStore(FilePath, log);
        Assert.Equal(2, reopened.GetInt("level"));
        Assert.Null(reopened.MovedAsidePath);
        // Both stores write to this log, so a count still at one shows that the second opening
        // found a sound file and reported nothing.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Two_corrupt_files_in_a_row_are_both_kept()
    {
        Directory.CreateDirectory(dir);
        var log = new DebugLog(false, keepInMemory: true);
        string?[] moved = new string?[2];
        for (int i = 0; i < 2; i++)
        {
            // The first round writes 4096 bytes of 0x41, the second 0x42 over the fresh database
            // the first round left. The first byte of each kept file then tells which round it
            // came from.
            File.WriteAllBytes(FilePath, Enumerable.Repeat((byte)(0x41 + i), 4096).ToArray());
            using var store = new SqliteSettingsStore(FilePath, log);
            moved[i] = store.MovedAsidePath;
        }
        Assert.NotEqual(moved[0], moved[1]);
        Assert.Equal((byte)0x41, File.ReadAllBytes(moved[0]!)[0]);
        Assert.Equal((byte)0x42, File.ReadAllBytes(moved[1]!)[0]);
        Assert.Equal(2, log.Lines.Count);
    }
}
