using Gravelon.Platform.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Gravelon.Platform.Storage;

/// <summary>
/// The settings store in one SQLite file. Every write is committed before the call returns (a transaction commits
/// once, at its end); reads come from a copy kept in memory. A file SQLite reports as corrupt or as no database is
/// moved aside and a fresh store begins. Any other failure to open or to write leaves the file as it is: the game
/// plays on from memory and <see cref="NotSavingReason"/> says why nothing more is saved.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    const int KindInt = 0;
    const int KindText = 1;
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;
    // Rows that cannot be read are each logged up to this many, then counted in one line.
    const int UnreadableRowsLogged = 10;

    readonly SqliteConnection? connection;
    readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    readonly UndoJournal undo;
    readonly SqliteCommand? upsert;
    readonly SqliteCommand? delete;
    readonly DebugLog log;
    bool inDiskTransaction;

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    /// <summary>Where a broken file was moved, when that happened on opening.</summary>
    public string? MovedAsidePath { get; }

    /// <inheritdoc/>
    public string? NotSavingReason { get; private set; }

    /// <summary>Opens (or creates) the store at <paramref name="filePath"/>.</summary>
    public SqliteSettingsStore(string filePath, DebugLog log)
        : this(filePath, log, TimeSpan.FromSeconds(5))
    {
    }

    /// <summary>Opens (or creates) the store, waiting at most <paramref name="lockWait"/> for a file another program holds locked.</summary>
    public SqliteSettingsStore(string filePath, DebugLog log, TimeSpan lockWait)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        undo = new UndoJournal(cache);
        FilePath = Path.GetFullPath(filePath);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        SqliteConnection? conn = null;
        try
        {
            conn = OpenAndLoad(FilePath, cache, log, lockWait);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            SqliteConnection.ClearAllPools();
            cache.Clear();
            MovedAsidePath = FreeAsideName(FilePath);
            File.Move(FilePath, MovedAsidePath);
            foreach (var side in new[] { "-wal", "-shm" })
            {
                if (File.Exists(FilePath + side)) File.Move(FilePath + side, MovedAsidePath + side);
            }
            log.Error("Settings store at " + FilePath + " could not be read (" + e.Message + "); moved aside to " + MovedAsidePath + ", starting on a fresh store");
            try
            {
                conn = OpenAndLoad(FilePath, cache, log, lockWait);
            }
            catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException)
            {
                conn = null;
                StopSaving("the settings store at " + FilePath + " cannot be created (" + again.Message + ")");
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Not a broken file (no permission, a full disk, a lock): the file stays where it is, untouched, and
            // what can still be read from it is played on.
            SqliteConnection.ClearAllPools();
            cache.Clear();
            conn = null;
            ReadOnlyLoad(FilePath, cache, log, lockWait);
            StopSaving("the settings store at " + FilePath + " cannot be opened for writing (" + e.Message + ")");
        }
        connection = conn;
        if (connection == null) return;
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs(key, kind, ival, sval) VALUES($k, $kind, $i, $s) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, ival = excluded.ival, sval = excluded.sval";
        upsert.Parameters.Add("$k", SqliteType.Text);
        upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsert.Parameters.Add("$i", SqliteType.Integer);
        upsert.Parameters.Add("$s", SqliteType.Text);
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $k";
        delete.Parameters.Add("$k", SqliteType.Text);
    }

    static void ReadOnlyLoad(string path, Dictionary<string, object> into, DebugLog log, TimeSpan lockWait)
    {
        if (!File.Exists(path)) return;
        string? failure = null;
        // A file that may only be read opens read-only; on a full disk the shared-memory file of the write-ahead
        // log cannot be made, which a connection in exclusive locking mode does without. Only queries are run.
        foreach (var (mode, exclusive) in new[] { (SqliteOpenMode.ReadOnly, false), (SqliteOpenMode.ReadWrite, true) })
        {
            try
            {
                using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = mode, DefaultTimeout = Seconds(lockWait) }.ToString());
                conn.Open();
                using (var pragma = conn.CreateCommand())
                {
                    pragma.CommandText = "PRAGMA query_only=1;" + (exclusive ? " PRAGMA locking_mode=EXCLUSIVE;" : "");
                    pragma.ExecuteNonQuery();
                }
                into.Clear();
                ReadRows(conn, into, log);
                return;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                into.Clear();
                failure = e.Message;
            }
        }
        // Where not even a read-only connection can make the log files (a folder that may only be read), a copy
        // of the file and its write-ahead log in the temporary folder is read instead.
        try
        {
            ReadCopy(path, into, log, lockWait);
            log.Error("Settings store at " + path + " cannot be opened in place (" + failure + "); read from a copy");
            return;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            into.Clear();
            failure = e.Message;
        }
        log.Error("Settings store at " + path + " cannot be read either (" + failure + "); playing on the defaults");
    }

    static void ReadCopy(string path, Dictionary<string, object> into, DebugLog log, TimeSpan lockWait)
    {
        var scratch = Directory.CreateTempSubdirectory("gravelon-store-");
        try
        {
            string copy = Path.Combine(scratch.FullName, "settings.db");
            File.Copy(path, copy);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
            using (var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false, DefaultTimeout = Seconds(lockWait) }.ToString()))
            {
                conn.Open();
                into.Clear();
                ReadRows(conn, into, log);
            }
        }
        finally
        {
            try
            {
                scratch.Delete(recursive: true);
            }
            catch (IOException)
            {
                // A scratch copy left in the temporary folder harms nothing.
            }
        }
    }

    // From the first failed write on, nothing more goes to the disk: what is there stays the last whole commit.
    void StopSaving(string reason)
    {
        if (NotSavingReason != null) return;
        NotSavingReason = reason;
        log.Error("Progress is not being saved: " + reason);
    }

    // A name beside the file that no earlier broken file holds: two failures within one second keep both.
    static string FreeAsideName(string path)
    {
        var stem = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var name = stem;
        for (int n = 2; File.Exists(name) || File.Exists(name + "-wal"); n++) name = stem + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return name;
    }

    static int Seconds(TimeSpan t) => (int)Math.Ceiling(Math.Max(0, t.TotalSeconds));

    static SqliteConnection OpenAndLoad(string path, Dictionary<string, object> into, DebugLog log, TimeSpan lockWait)
    {
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = Seconds(lockWait) }.ToString());
        try
        {
            conn.Open();
            Load(conn, into, log);
            return conn;
        }
        catch
        {
            // Closed before the file is moved: an open handle would keep it locked on some systems.
            conn.Dispose();
            throw;
        }
    }

    static void Load(SqliteConnection conn, Dictionary<string, object> into, DebugLog log)
    {
        using (var pragma = conn.CreateCommand())
        {
            pragma.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA quick_check;";
            using var r = pragma.ExecuteReader();
            do
            {
                while (r.Read())
                {
                    var v = r.GetValue(0)?.ToString();
                    if (v != null && v != "ok" && v != "wal") throw new SqliteException("integrity check failed: " + v, 11);
                }
            }
            while (r.NextResult());
        }
        using (var create = conn.CreateCommand())
        {
            create.CommandText = "CREATE TABLE IF NOT EXISTS prefs(" + Columns + ")";
            create.ExecuteNonQuery();
        }
        bool keyed = CheckColumns(conn);
        ReadRows(conn, into, log);
        if (!keyed) RepairKey(conn, log);
    }

    const string Columns = "key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER, sval TEXT";

    // True when the key is the table's primary key; a table that lacks one of the columns is a broken file.
    static bool CheckColumns(SqliteConnection conn)
    {
        var columns = new Dictionary<string, long>(StringComparer.OrdinalIgnoreCase);
        using (var info = conn.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(prefs)";
            using var r = info.ExecuteReader();
            while (r.Read()) columns[r.GetString(1)] = r.GetInt64(5);
        }
        foreach (var name in new[] { "key", "kind", "ival", "sval" })
        {
            if (!columns.ContainsKey(name)) throw new SqliteException("the settings table has no column '" + name + "'", SqliteCorrupt);
        }
        return columns["key"] == 1 && columns.Values.Count(pk => pk != 0) == 1;
    }

    // A table whose key is not its primary key takes no write ("ON CONFLICT" needs the key): its rows move to a
    // table that is, keeping the row each key reads as; the old table stays beside it under another name.
    static void RepairKey(SqliteConnection conn, DebugLog log)
    {
        string aside = "prefs_unkeyed_" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        using var tx = conn.BeginTransaction();
        using (var cmd = conn.CreateCommand())
        {
            cmd.Transaction = tx;
            cmd.CommandText = "SELECT count(*) FROM sqlite_master WHERE name LIKE '" + aside + "%'";
            long taken = Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
            if (taken > 0) aside += "_" + (taken + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            cmd.CommandText = "ALTER TABLE prefs RENAME TO " + aside + "; CREATE TABLE prefs(" + Columns + "); "
                + "INSERT OR REPLACE INTO prefs(key, kind, ival, sval) SELECT key, kind, ival, sval FROM " + aside
                + " WHERE key IS NOT NULL AND kind IS NOT NULL ORDER BY rowid";
            cmd.ExecuteNonQuery();
        }
        tx.Commit();
        log.Error("Settings store table had no primary key on its keys; repaired (the old table is kept as " + aside + ")");
    }

    // A row that cannot be read (no key, an empty number, a number beyond 32 bits, a kind of its own) counts as
    // absent: the key reads as its default, the row stays in the file until the key is written again.
    static void ReadRows(SqliteConnection conn, Dictionary<string, object> into, DebugLog log)
    {
        using var read = conn.CreateCommand();
        read.CommandText = "SELECT key, kind, ival, sval FROM prefs";
        using var r = read.ExecuteReader();
        int unreadable = 0;
        while (r.Read())
        {
            var key = r.GetValue(0) as string;
            var value = RowValue(r.GetValue(1), r.GetValue(2), r.GetValue(3));
            if (!string.IsNullOrEmpty(key) && value != null)
            {
                into[key] = value;
                continue;
            }
            unreadable++;
            if (unreadable <= UnreadableRowsLogged)
            {
                log.Error("Settings store row " + (string.IsNullOrEmpty(key) ? "with no key" : "'" + key + "'") + " cannot be read; it counts as absent");
            }
        }
        if (unreadable > UnreadableRowsLogged) log.Error(unreadable + " rows of the settings store cannot be read; they count as absent");
    }

    static object? RowValue(object kind, object ival, object sval)
    {
        if (kind is not long k) return null;
        if (k == KindInt) return ival is long i && i >= int.MinValue && i <= int.MaxValue ? (int)i : null;
        if (k == KindText) return sval is string s ? s : sval is DBNull ? "" : null;
        return null;
    }

    /// <inheritdoc/>
    public IReadOnlyCollection<string> Keys => cache.Keys;

    /// <inheritdoc/>
    public bool HasKey(string key) => cache.ContainsKey(key);

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) =>
        cache.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") =>
        cache.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Write(key, KindInt, value, null);
        undo.Touch(key);
        cache[key] = value;
    }

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        Write(key, KindText, null, value);
        undo.Touch(key);
        cache[key] = value;
    }

    void Write(string key, int kind, long? i, string? s)
    {
        if (upsert == null) return;
        upsert.Parameters["$k"].Value = key;
        upsert.Parameters["$kind"].Value = kind;
        upsert.Parameters["$i"].Value = (object?)i ?? DBNull.Value;
        upsert.Parameters["$s"].Value = (object?)s ?? DBNull.Value;
        OnDisk(upsert.ExecuteNonQuery, "write " + key);
    }

    // One statement against the file, unless saving has stopped; a failure stops it (and drops an open transaction).
    void OnDisk(Func<int> statement, string what)
    {
        if (NotSavingReason != null) return;
        try
        {
            statement();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            StopSaving("the settings store at " + FilePath + " cannot be written (" + what + ": " + e.Message + ")");
            RollBackQuietly();
        }
    }

    void Execute(string sql, string what)
    {
        if (connection == null) return;
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        OnDisk(cmd.ExecuteNonQuery, what);
    }

    void RollBackQuietly()
    {
        if (!inDiskTransaction || connection == null) return;
        inDiskTransaction = false;
        try
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "ROLLBACK";
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // SQLite has already rolled the transaction back itself (it does on a full disk).
        }
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (delete != null)
        {
            delete.Parameters["$k"].Value = key;
            OnDisk(delete.ExecuteNonQuery, "delete " + key);
        }
        undo.Touch(key);
        cache.Remove(key);
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        Execute("DELETE FROM prefs", "delete every key");
        undo.TouchAll();
        cache.Clear();
    }

    /// <inheritdoc/>
    public void Save()
    {
        // Inside a transaction the commit at its end is the save.
        if (inDiskTransaction || connection == null || NotSavingReason != null) return;
        try
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // The commits are already in the write-ahead file; a checkpoint that cannot run loses nothing.
            log.Error("Settings store checkpoint failed: " + e.Message);
        }
    }

    /// <inheritdoc/>
    public void Atomically(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        if (undo.Active)
        {
            writes();
            return;
        }
        undo.Begin();
        if (connection != null && NotSavingReason == null)
        {
            Execute("BEGIN IMMEDIATE", "begin");
            inDiskTransaction = NotSavingReason == null;
        }
        try
        {
            writes();
        }
        catch
        {
            RollBackQuietly();
            undo.Restore();
            throw;
        }
        undo.Forget();
        if (inDiskTransaction)
        {
            Execute("COMMIT", "commit");
            inDiskTransaction = false;
        }
    }

    /// <summary>
    /// From now on a write no longer waits until the disk holds it: it is in the file when the call returns and
    /// survives the program stopping at any moment, but the last ones may be lost if the machine itself stops before
    /// the next <see cref="Save"/>. For stores whose contents can be lost, such as a headless run's.
    /// </summary>
    public void StopWaitingForDisk()
    {
        if (connection == null || NotSavingReason != null) return;
        try
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "PRAGMA synchronous=NORMAL";
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            log.Error("Settings store keeps waiting for the disk: " + e.Message);
        }
    }

    /// <summary>SQLite's synchronous level of the connection: 2 waits for the disk at every commit, 1 only at saves.</summary>
    internal long SynchronousLevel()
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = "PRAGMA synchronous";
        return Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Caps the file at its present size, as a full disk would (tests of the failure path).</summary>
    internal void CapFileAtPresentSize()
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = "PRAGMA page_count";
        var pages = Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        cmd.CommandText = "PRAGMA max_page_count = " + pages.ToString(System.Globalization.CultureInfo.InvariantCulture);
        cmd.ExecuteNonQuery();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        upsert?.Dispose();
        delete?.Dispose();
        connection?.Dispose();
    }
}
