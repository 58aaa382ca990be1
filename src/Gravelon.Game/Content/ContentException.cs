namespace Gravelon.Game.Content;

/// <summary>Authored data that does not parse or breaks an expectation: which file, where in it, and why.</summary>
public sealed class ContentException : Exception
{
    /// <summary>The file.</summary>
    public string File { get; } = "";

    /// <summary>The place inside the file, such as "enemies[3].id".</summary>
    public string Where { get; } = "";

    /// <summary>The reason.</summary>
    public string Reason { get; } = "";

    /// <summary>An error at a place of a file.</summary>
    public ContentException(string file, string where, string reason, Exception? inner = null)
        : base(file + ": " + (string.IsNullOrEmpty(where) ? "" : where + ": ") + reason, inner)
    {
        File = file;
        Where = where;
        Reason = reason;
    }

    /// <summary>Needed by the analyzers; prefer the full form.</summary>
    public ContentException() { }

    /// <summary>Needed by the analyzers; prefer the full form.</summary>
    public ContentException(string message) : base(message) { }

    /// <summary>Needed by the analyzers; prefer the full form.</summary>
    public ContentException(string message, Exception inner) : base(message, inner) { }
}
