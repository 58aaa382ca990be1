namespace Gravelon.Platform.Storage;

/// <summary>The persisted key-value store of integers and texts. A missing key reads as the given default; reads create nothing.</summary>
public interface ISettingsStore
{
    /// <summary>True when the key holds a value.</summary>
    bool HasKey(string key);

    /// <summary>The integer under the key, or the default when absent or not an integer.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>The text under the key, or the default when absent or not a text.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Writes an integer; durable when the call returns.</summary>
    void SetInt(string key, int value);

    /// <summary>Writes a text; durable when the call returns.</summary>
    void SetString(string key, string value);

    /// <summary>Removes a key.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key.</summary>
    void DeleteAll();

    /// <summary>Flushes to disk (writes are already durable; kept for callers that ask explicitly).</summary>
    void Save();

    /// <summary>Every key held, in no particular order.</summary>
    IReadOnlyCollection<string> Keys { get; }

    /// <summary>
    /// Runs <paramref name="writes"/> as one commit: when it returns every write in it is stored, and when it throws,
    /// or the program dies inside it, none is (reads then give the values from before). A call inside another joins
    /// the outer one.
    /// </summary>
    void Atomically(Action writes);

    /// <summary>
    /// Why writes are no longer reaching the disk, or null while they are. Once set it stays set for the session:
    /// the game plays on from the values in memory and the disk keeps the last whole commit.
    /// </summary>
    string? NotSavingReason => null;

    /// <summary>Where a store file that could not be read was moved on opening, or null.</summary>
    string? MovedAsidePath => null;
}
