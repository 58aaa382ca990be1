namespace Gravelon.Game;

/// <summary>The folder of the player's data cannot be created, written or read.</summary>
public sealed class DataFolderException : Exception
{
    /// <summary>The folder.</summary>
    public string Folder { get; } = "";

    /// <summary>The folder and why it cannot be used.</summary>
    public DataFolderException(string folder, string reason, Exception? inner = null)
        : base("cannot use the data folder " + folder + ": " + reason, inner) => Folder = folder;

    /// <summary>Needed by the analyzers; prefer the full form.</summary>
    public DataFolderException() { }

    /// <summary>Needed by the analyzers; prefer the full form.</summary>
    public DataFolderException(string message) : base(message) { }

    /// <summary>Needed by the analyzers; prefer the full form.</summary>
    public DataFolderException(string message, Exception inner) : base(message, inner) { }
}
