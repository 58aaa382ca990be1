using Gravelon.Platform.Storage;

namespace Gravelon.Game.Tests.Store;

/// <summary>
/// A store that remembers what was on the disk after each commit (a write outside a transaction, or a whole
/// transaction): a kill right after the K-th commit leaves exactly <see cref="Disk"/>[K]. The running game sees
/// the live values, as it would before the kill.
/// </summary>
internal sealed class KillPointStore : ISettingsStore
{
    readonly MemorySettingsStore live = new();
    int depth;

    /// <summary>The disk after each commit; [0] is the disk before the first.</summary>
    public List<Dictionary<string, object>> Disk { get; } = new();

    public KillPointStore(IReadOnlyDictionary<string, object>? start = null)
    {
        if (start != null)
        {
            foreach (var (k, v) in start)
            {
                if (v is int i) live.SetInt(k, i);
                else live.SetString(k, (string)v);
            }
        }
        Disk.Add(live.Snapshot());
    }

    /// <summary>Commits so far.</summary>
    public int Commits => Disk.Count - 1;

    /// <summary>A store holding what the disk held after commit <paramref name="k"/>, for the next launch.</summary>
    public KillPointStore AfterKillAt(int k) => new(Disk[k]);

    void Committed()
    {
        if (depth == 0) Disk.Add(live.Snapshot());
    }

    public IReadOnlyCollection<string> Keys => live.Keys;
    public bool HasKey(string key) => live.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => live.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => live.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        live.SetInt(key, value);
        Committed();
    }

    public void SetString(string key, string value)
    {
        live.SetString(key, value);
        Committed();
    }

    public void DeleteKey(string key)
    {
        live.DeleteKey(key);
        Committed();
    }

    public void DeleteAll()
    {
        live.DeleteAll();
        Committed();
    }

    public void Save()
    {
    }

    public void Atomically(Action writes)
    {
        depth++;
        try
        {
            live.Atomically(writes);
        }
        finally
        {
            depth--;
        }
        Committed();
    }
}
