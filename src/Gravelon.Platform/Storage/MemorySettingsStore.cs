namespace Gravelon.Platform.Storage;

/// <summary>A settings store kept in memory, for tests and tools.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    readonly UndoJournal undo;

    /// <summary>An empty store.</summary>
    public MemorySettingsStore() => undo = new UndoJournal(values);

    /// <summary>Times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    /// <inheritdoc/>
    public IReadOnlyCollection<string> Keys => values.Keys;

    /// <inheritdoc/>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    /// <inheritdoc/>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        undo.Touch(key);
        values[key] = value;
    }

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        undo.Touch(key);
        values[key] = value ?? "";
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        undo.Touch(key);
        values.Remove(key);
    }

    /// <inheritdoc/>
    public void DeleteAll()
    {
        undo.TouchAll();
        values.Clear();
    }

    /// <inheritdoc/>
    public void Save() => SaveCount++;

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
        try
        {
            writes();
            undo.Forget();
        }
        catch
        {
            undo.Restore();
            throw;
        }
    }

    /// <summary>A copy of every value, keyed like the store (tests compare whole stores).</summary>
    public Dictionary<string, object> Snapshot() => new(values, StringComparer.Ordinal);
}

/// <summary>The values a transaction found before it first touched each key, to put them back when it fails.</summary>
internal sealed class UndoJournal(Dictionary<string, object> values)
{
    Dictionary<string, object?>? before;

    public bool Active => before != null;

    public void Begin() => before = new Dictionary<string, object?>(StringComparer.Ordinal);

    public void Touch(string key)
    {
        if (before != null && !before.ContainsKey(key)) before[key] = values.TryGetValue(key, out var v) ? v : null;
    }

    public void TouchAll()
    {
        if (before == null) return;
        foreach (var key in values.Keys) Touch(key);
    }

    public void Forget() => before = null;

    public void Restore()
    {
        if (before == null) return;
        foreach (var (key, v) in before)
        {
            if (v == null) values.Remove(key);
            else values[key] = v;
        }
        before = null;
    }
}
