using Gravelon.Platform.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Gravelon.Platform.Storage;

/// <summary>
/// The settings store in one SQLite file. Every write is committed before the call returns; reads come from a
/// copy kept in memory. A file that cannot be opened or is corrupt is moved aside and a fresh store begins.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    const int KindInt = 0;
    const int KindText = 1;

    readonly SqliteConnection connection;
    readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    readonly SqliteCommand upsert;
    readonly SqliteCommand delete;

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    /// <summary>Where a broken file was moved, when that happened on opening.</summary>
    public string? MovedAsidePath { get; }

    /// <summary>Opens (or creates) the store at <paramref name="filePath"/>.</summary>
    public SqliteSettingsStore(string filePath, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        FilePath = Path.GetFullPath(filePath);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        SqliteConnection? conn = null;
        try
        {
            conn = OpenAndLoad(FilePath, cache);
        }
        catch (SqliteException e)
        {
            conn?.Dispose();
            SqliteConnection.ClearAllPools();
            cache.Clear();
            MovedAsidePath = FreeAsideName(FilePath);
            File.Move(FilePath, MovedAsidePath);
            foreach (var side in new[] { "-wal", "-shm" })
            {
                if (File.Exists(FilePath + side)) File.Move(FilePath + side, MovedAsidePath + side);
            }
            log.Error("Settings store at " + FilePath + " could not be read (" + e.Message + "); moved aside to " + MovedAsidePath + ", starting on a fresh store");
            conn = OpenAndLoad(FilePath, cache);
        }
        connection = conn;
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

    // A name beside the file that no earlier broken file holds: two failures within one second keep both.
    static string FreeAsideName(string path)
    {
        var stem = path + ".broken-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var name = stem;
        for (int n = 2; File.Exists(name) || File.Exists(name + "-wal"); n++) name = stem + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return name;
    }

    static SqliteConnection OpenAndLoad(string path, Dictionary<string, object> into)
    {
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            conn.Open();
            Load(conn, into);
            return conn;
        }
        catch
        {
            // Closed before the file is moved: an open handle would keep it locked on some systems.
            conn.Dispose();
            throw;
        }
    }

    static void Load(SqliteConnection conn, Dictionary<string, object> into)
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
            create.CommandText = "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, ival INTEGER, sval TEXT)";
            create.ExecuteNonQuery();
        }
        using (var read = conn.CreateCommand())
        {
            read.CommandText = "SELECT key, kind, ival, sval FROM prefs";
            using var r = read.ExecuteReader();
            while (r.Read())
            {
                var key = r.GetString(0);
                into[key] = r.GetInt32(1) == KindInt ? (object)(int)r.GetInt64(2) : (r.IsDBNull(3) ? "" : r.GetString(3));
            }
        }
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
        Write(key, KindInt, value, null);
        cache[key] = value;
    }

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        value ??= "";
        Write(key, KindText, null, value);
        cache[key] = value;
    }

    void Write(string key, int kind, long? i, string? s)
    {
        ArgumentNullException.ThrowIfNull(key);
        upsert.Parameters["$k"].Value = key;
        upsert.Parameters["$kind"].Value = kind;
        upsert.Parameters["$i"].Value = (object?)i ?? DBNull.Value;
        upsert.Parameters["$s"].Value = (object?)s ?? DBNull.Value;
        upsert.ExecuteNonQuery();
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        delete.Parameters["$k"].Value = key;
        delete.ExecuteNonQuery();
        cache.Remove(key);
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "DELETE FROM prefs";
        cmd.ExecuteNonQuery();
        cache.Clear();
    }

    /// <inheritdoc/>
    public void Save()
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
        cmd.ExecuteNonQuery();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }
}
