namespace Gravelon.Game.Content;

/// <summary>One thing wrong with the authored data: which file, where in it, and why.</summary>
public sealed record ContentProblem(string File, string Where, string Reason)
{
    /// <inheritdoc/>
    public override string ToString() => File + ": " + (string.IsNullOrEmpty(Where) ? "" : Where + ": ") + Reason;
}

/// <summary>
/// Authored data that does not parse or breaks an expectation. It carries every problem found before the load
/// stopped (<see cref="Problems"/>), so that a maintainer fixes them in one pass; <see cref="File"/>,
/// <see cref="Where"/> and <see cref="Reason"/> are those of the first.
/// </summary>
public sealed class ContentException : Exception
{
    /// <summary>The file of the first problem.</summary>
    public string File { get; } = "";

    /// <summary>The place of the first problem inside its file, such as "enemies[3].id".</summary>
    public string Where { get; } = "";

    /// <summary>The reason of the first problem.</summary>
    public string Reason { get; } = "";

    /// <summary>Every problem, in the order found.</summary>
    public IReadOnlyList<ContentProblem> Problems { get; } = [];

    /// <summary>An error at a place of a file.</summary>
    public ContentException(string file, string where, string reason, Exception? inner = null)
        : this([new ContentProblem(file, where, reason)], inner)
    {
    }

    /// <summary>Several problems at once; there is at least one.</summary>
    public ContentException(IReadOnlyList<ContentProblem> problems, Exception? inner = null)
        : base(MessageOf(problems), inner)
    {
        Problems = problems;
        (File, Where, Reason) = (problems[0].File, problems[0].Where, problems[0].Reason);
    }

    static string MessageOf(IReadOnlyList<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        if (problems.Count == 0) throw new ArgumentException("A content error needs a problem.", nameof(problems));
        return problems.Count == 1
            ? problems[0].ToString()
            : problems.Count + " problems:" + string.Concat(problems.Select(p => "\n  " + p));
    }

    /// <summary>Needed by the analyzers; prefer the full form.</summary>
    public ContentException() { }

    /// <summary>Needed by the analyzers; prefer the full form.</summary>
    public ContentException(string message) : base(message) { }

    /// <summary>Needed by the analyzers; prefer the full form.</summary>
    public ContentException(string message, Exception inner) : base(message, inner) { }
}

/// <summary>Collects the problems of the authored data, so that one load reports all of them.</summary>
public sealed class ContentProblems
{
    readonly List<ContentProblem> problems = [];

    /// <summary>The problems so far.</summary>
    public IReadOnlyList<ContentProblem> All => problems;

    /// <summary>How many there are.</summary>
    public int Count => problems.Count;

    /// <summary>One more problem.</summary>
    public void Add(string file, string where, string reason)
    {
        var p = new ContentProblem(file, where, reason);
        // Several entries may meet the same fault (each kind of a family misses the same sibling): it is told once.
        if (!problems.Contains(p)) problems.Add(p);
    }

    /// <summary>
    /// Runs the checks of one entry (or one file). A <see cref="ContentException"/> they throw, for a fault that
    /// leaves nothing more to check in that entry, is recorded, and the caller goes on with the next.
    /// </summary>
    public void Entry(Action check)
    {
        ArgumentNullException.ThrowIfNull(check);
        try
        {
            check();
        }
        catch (ContentException e)
        {
            foreach (var p in e.Problems) Add(p.File, p.Where, p.Reason);
        }
    }

    /// <summary>Runs a check that adds what it finds, then throws with every problem, if there is any.</summary>
    public static void Throwing(Action<ContentProblems> check)
    {
        ArgumentNullException.ThrowIfNull(check);
        var problems = new ContentProblems();
        check(problems);
        problems.ThrowIfAny();
    }

    /// <summary>Stops the load with every problem found, if there is any.</summary>
    public void ThrowIfAny()
    {
        if (problems.Count > 0) throw new ContentException(problems.ToArray());
    }
}
