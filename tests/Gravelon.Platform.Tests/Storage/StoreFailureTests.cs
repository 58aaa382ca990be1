/*
 * Tests how the settings stores behave when something goes wrong: an action that throws, damaged
 * rows or tables, a full disk, a read-only folder and a path that cannot be opened. The usual
 * course is to prepare the file with one store or with raw SQL, open a store on it, and check
 * values, log lines, NotSavingReason and MovedAsidePath. Another store opened on the same path
 * then often shows what really reached the file. The rule behind most checks is that the store
 * goes on answering from memory while the file keeps its last sound state.
 */
using Gravelon.Platform.Diagnostics;
using Gravelon.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace Gravelon.Platform.Tests.Storage;

public sealed class StoreFailureTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "gravelon-store-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Keeps its lines so that tests can count them. Stores that share it add to the same list, so
    /// some later stores get a log of their own.
    /// </summary>
    readonly DebugLog log = new(false, keepInMemory: true);

    string FilePath => Path.Combine(dir, "settings.db");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    public static TheoryData<string> Kinds => new() { "sqlite", "memory" };

    ISettingsStore Open(string kind) => kind == "sqlite" ? new SqliteSettingsStore(FilePath, log) : new MemorySettingsStore();

    /// <summary>
    /// Runs SQL past the store, to put the file in states the store would not write itself. It
    /// needs the file's folder to exist, which is why callers open and close a store first. Without
    /// pooling the connection really closes on return, and one string may hold several statements.
    /// </summary>
    void Raw(string sql)
    {
        using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false }.ToString());
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_transaction_that_throws_leaves_every_key_as_it_was_and_one_that_returns_keeps_all(string kind)
    {
        var store = Open(kind);
        store.SetInt("gold", 100);
        store.SetString("wp-1", "old");
        // The exception must come out to the caller, not be swallowed by the rollback. The action
        // changes, deletes and adds a key, so the checks below cover undoing each of the three.
        Assert.Throws<InvalidOperationException>(() => store.Atomically(() =>
        {
            store.SetInt("gold", 40);
            store.DeleteKey("wp-1");
            store.SetInt("new", 1);
            // A transaction inside joins the outer one: it is undone with it.
            store.Atomically(() => store.SetString("daily", "x"));
            throw new InvalidOperationException("the action failed half-way");
        }));
        // Read from the same store, so the rollback has to restore what it holds in memory as well
        // as the file.
        Assert.Equal(100, store.GetInt("gold"));
        Assert.Equal("old", store.GetString("wp-1"));
        Assert.False(store.HasKey("new"));
        Assert.False(store.HasKey("daily"));

        store.Atomically(() =>
        {
            store.SetInt("gold", 40);
            store.SetString("wp-1", "new");
        });
        (store as IDisposable)?.Dispose();
        // A memory store has no file to open again, so the rest applies to SQLite alone.
        if (kind == "memory") return;
        using var again = new SqliteSettingsStore(FilePath, log);
        Assert.Equal(40, again.GetInt("gold"));
        Assert.Equal("new", again.GetString("wp-1"));
        Assert.False(again.HasKey("new"));
        Assert.False(again.HasKey("daily"));
    }

    [Fact]
    public void Writes_of_an_open_transaction_are_not_on_disk_until_it_ends()
    {
        using var store = new SqliteSettingsStore(FilePath, log);
        store.SetInt("gold", 100);
        store.Atomically(() =>
        {
            store.SetInt("gold", 40);
            store.SetInt("wpLevel", 3);
            // What a relaunch would read if the program died here.
            using var meanwhile = new SqliteSettingsStore(FilePath, new DebugLog(false));
            // This store has its own connection and so sees committed data only: gold is still 100
            // although the outer store has already set 40.
            Assert.Equal(100, meanwhile.GetInt("gold"));
            Assert.False(meanwhile.HasKey("wpLevel"));
        });
        using var after = new SqliteSettingsStore(FilePath, new DebugLog(false));
        Assert.Equal(40, after.GetInt("gold"));
        Assert.Equal(3, after.GetInt("wpLevel"));
    }

    /// <summary>
    /// Each case gives one bad row and the name the log must use for it. The bad rows are an
    /// integer entry with no number, an empty key, numbers beyond the int range (9999999999999
    /// against a highest 2147483647), a huge real, text in place of a number, an unknown or missing
    /// kind, and a text entry holding raw bytes.
    /// </summary>
    [Theory]
    [InlineData("INSERT INTO prefs VALUES('gold', 0, NULL, NULL)", "'gold'")]
    [InlineData("INSERT INTO prefs VALUES('', 0, 5, NULL)", "with no key")]
    [InlineData("INSERT INTO prefs VALUES('gold', 0, 9999999999999, NULL)", "'gold'")]
    [InlineData("INSERT INTO prefs VALUES('gold', 0, -9999999999999, NULL)", "'gold'")]
    [InlineData("INSERT INTO prefs VALUES('gold', 0, 1e300, NULL)", "'gold'")]
    [InlineData("INSERT INTO prefs VALUES('gold', 0, 'lots', NULL)", "'gold'")]
    [InlineData("INSERT INTO prefs VALUES('gold', 7, 5, NULL)", "'gold'")]
    [InlineData("INSERT INTO prefs VALUES('gold', NULL, 5, NULL)", "'gold'")]
    [InlineData("INSERT INTO prefs VALUES('name', 1, NULL, x'00ff')", "'name'")]
    public void A_row_that_cannot_be_read_counts_as_absent_and_is_logged(string row, string named)
    {
        using (var first = new SqliteSettingsStore(FilePath, log))
        {
            first.SetInt("savedLevel", 6);
        }
        // The table is made again with looser columns so that SQLite accepts the bad rows: kind
        // may be NULL, and ival and sval have no type, so values stay as given. The good
        // savedLevel row beside the bad one shows that one bad row does not cost the others.
        Raw("DROP TABLE prefs; CREATE TABLE prefs(key TEXT, kind INTEGER, ival, sval); INSERT INTO prefs VALUES('savedLevel', 0, 6, NULL); " + row);
        using var store = new SqliteSettingsStore(FilePath, log);
        Assert.Equal(6, store.GetInt("savedLevel"));
        Assert.False(store.HasKey("gold"));
        Assert.False(store.HasKey("name"));
        Assert.False(store.HasKey(""));
        Assert.Equal(0, store.GetInt("gold"));
        // Exactly one line may match, but other lines are allowed, since the loosened table may be
        // reported as well.
        Assert.Single(log.Lines, l => l.Contains("row " + named + " cannot be read", StringComparison.Ordinal));
        // Bad rows are no reason to give up the file: it is neither moved aside nor closed to
        // saving.
        Assert.Null(store.MovedAsidePath);
        Assert.Null(store.NotSavingReason);
    }

    /// <summary>
    /// The first table has no constraints at all; the second has the NOT NULL rules and lacks only
    /// the primary key. Both accept two rows for one key.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE prefs(key TEXT, kind INTEGER, ival, sval)")]
    [InlineData("CREATE TABLE prefs(key TEXT NOT NULL, kind INTEGER NOT NULL, ival INTEGER, sval TEXT)")]
    public void A_table_without_its_key_constraint_is_repaired_and_saving_goes_on(string table)
    {
        using (var first = new SqliteSettingsStore(FilePath, log))
        {
            first.SetInt("savedLevel", 6);
        }
        // Two rows for one key: the later one is what a read sees, and what the repair keeps.
        Raw("DROP TABLE prefs; " + table + "; INSERT INTO prefs VALUES('savedLevel', 0, 6, NULL); INSERT INTO prefs VALUES('gold', 0, 5, NULL); INSERT INTO prefs VALUES('gold', 0, 8, NULL)");
        using (var store = new SqliteSettingsStore(FilePath, log))
        {
            Assert.Equal(8, store.GetInt("gold"));
            // Saving is tried both as a single write and inside a transaction, because both depend
            // on the repaired table.
            store.SetInt("gold", 9);
            store.Atomically(() => store.SetString("wp-1", "level 3"));
            Assert.Null(store.NotSavingReason);
            Assert.Null(store.MovedAsidePath);
        }
        Assert.Contains(log.Lines, l => l.Contains("repaired", StringComparison.Ordinal));
        using var again = new SqliteSettingsStore(FilePath, new DebugLog(false));
        // Gold is 9, not 5 or 8, so no old duplicate has survived to hide the new value, and
        // savedLevel came through the repair untouched.
        Assert.Equal((9, 6, "level 3"), (again.GetInt("gold"), again.GetInt("savedLevel"), again.GetString("wp-1")));
        Assert.Null(again.NotSavingReason);
    }

    [Fact]
    public void Many_unreadable_rows_log_a_bounded_number_of_lines()
    {
        // Opened and closed at once only to create the file and its prefs table, which the insert
        // below needs.
        using (new SqliteSettingsStore(FilePath, log))
        {
        }
        // Counts from 1 to 5000 inside SQLite and adds the keys k1 to k5000, each marked as an
        // integer but without a number. The keys differ, so the table's key constraint lets them
        // in.
        Raw("WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 5000) INSERT INTO prefs SELECT 'k' || i, 0, NULL, NULL FROM n");
        using var store = new SqliteSettingsStore(FilePath, log);
        Assert.Empty(store.Keys);
        // A line for each row would give 5000 or more. At most 12 are allowed, and one of them has
        // to state the total.
        Assert.InRange(log.Lines.Count, 1, 12);
        Assert.Contains(log.Lines, l => l.Contains("5000 rows", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_disk_stops_saving_without_an_exception_and_the_file_keeps_the_last_whole_commit()
    {
        var store = new SqliteSettingsStore(FilePath, log);
        store.SetInt("gold", 100);
        store.SetString("wp-1", "level 2");
        // Plays the full disk: from here on the file has no room for the 64 KiB text below, while
        // the two small values before it are already committed.
        store.CapFileAtPresentSize();
        var big = new string('x', 64 * 1024);
        // Must return normally although its commit fails. The new gold value alone is tiny, but it
        // belongs to the same transaction as the big text, so neither may reach the file.
        store.Atomically(() =>
        {
            store.SetInt("gold", 40);
            store.SetString("wp-1", "level 3 " + big);
        });
        Assert.NotNull(store.NotSavingReason);
        Assert.Contains("cannot be written", store.NotSavingReason, StringComparison.Ordinal);
        // Play goes on from memory.
        Assert.Equal(40, store.GetInt("gold"));
        store.SetInt("gold", 30);
        Assert.Equal(30, store.GetInt("gold"));
        // The write of 30 came after saving had stopped, so a single line shows that the failure
        // is reported once and not at each later write.
        Assert.Single(log.Lines, l => l.Contains("Progress is not being saved", StringComparison.Ordinal));
        store.Dispose();

        using var again = new SqliteSettingsStore(FilePath, new DebugLog(false));
        // Neither 40 nor 30 is in the file: it holds the last commit made before the cap, with
        // gold and wp-1 from the same moment.
        Assert.Equal(100, again.GetInt("gold"));
        Assert.Equal("level 2", again.GetString("wp-1"));
        Assert.Null(again.NotSavingReason);
    }

    [ReadOnlyFolderFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_store_in_a_folder_that_may_only_be_read_is_read_whole_and_left_alone()
    {
        using (var first = new SqliteSettingsStore(FilePath, log))
        {
            first.SetInt("savedLevel", 6);
            first.SetString("wp-1", "level 3");
        }
        // Lets go of pooled connections before the folder becomes read-only and the file's bytes
        // are noted.
        SqliteConnection.ClearAllPools();
        // A second store file beside it, whose last commit is only in its write-ahead log (a run that was killed).
        string killed = Path.Combine(dir, "killed.db");
        using (var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = killed, Pooling = false }.ToString()))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            // Turning off automatic checkpoints keeps later commits in the write-ahead log. The
            // TRUNCATE checkpoint below first moves the table into the database file, so that the
            // row inserted after it exists only in the log.
            cmd.CommandText = "PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0; CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER, sval TEXT);";
            cmd.ExecuteNonQuery();
            cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE); INSERT INTO prefs VALUES('savedLevel', 0, 9, NULL);";
            cmd.ExecuteNonQuery();
            // The files as they are now, before closing moves the commit into the database file.
            File.Copy(killed, killed + ".keep");
            File.Copy(killed + "-wal", killed + ".keep-wal");
        }
        // Closing the last connection normally writes the log into the database and removes it.
        // Putting the copies back restores the state of a killed run.
        File.Move(killed + ".keep", killed, overwrite: true);
        File.Move(killed + ".keep-wal", killed + "-wal", overwrite: true);
        // The -shm file is only SQLite's index to the log. One left from the closed connection
        // might not fit the restored files, and SQLite can build it anew.
        if (File.Exists(killed + "-shm")) File.Delete(killed + "-shm");
        var before = File.ReadAllBytes(FilePath);

        using (new ReadOnlyFolder(dir))
        {
            using (var store = new SqliteSettingsStore(FilePath, log))
            {
                Assert.Equal((6, "level 3"), (store.GetInt("savedLevel"), store.GetString("wp-1")));
                Assert.NotNull(store.NotSavingReason);
                Assert.Null(store.MovedAsidePath);
                // A write is still accepted and can be read back, though it stays in memory: the
                // byte comparison at the end shows the file did not change.
                store.SetInt("gold", 5);
                Assert.Equal(5, store.GetInt("gold"));
            }
            using (var store = new SqliteSettingsStore(killed, log))
            {
                // The 9 is found only in the write-ahead log. A store that read the database file
                // alone would answer 0.
                Assert.Equal(9, store.GetInt("savedLevel"));
                Assert.NotNull(store.NotSavingReason);
            }
            SqliteConnection.ClearAllPools();
        }
        Assert.DoesNotContain(log.Lines, l => l.Contains("playing on the defaults", StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Empty(Directory.GetFiles(dir, "*.broken-*"));
    }

    [Fact]
    public void A_store_that_cannot_be_opened_for_another_reason_than_corruption_is_left_alone_and_played_from_memory()
    {
        // A folder where the file should be: SQLite cannot open it, and it is no broken database to move aside.
        Directory.CreateDirectory(FilePath);
        // The file inside shows later that the folder was not emptied, replaced or moved.
        File.WriteAllText(Path.Combine(FilePath, "keep.txt"), "mine");
        using var store = new SqliteSettingsStore(FilePath, log);
        Assert.Null(store.MovedAsidePath);
        Assert.NotNull(store.NotSavingReason);
        Assert.Contains("cannot be opened for writing", store.NotSavingReason, StringComparison.Ordinal);
        store.SetInt("gold", 5);
        // A transaction must also work with no database behind it: its action runs and its result,
        // 6, stays readable.
        store.Atomically(() => store.SetInt("gold", 6));
        Assert.Equal(6, store.GetInt("gold"));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(FilePath, "keep.txt")));
        Assert.Empty(Directory.GetFiles(dir, "*.broken-*"));
    }
}
