namespace Gravelon.Platform;

/// <summary>
/// An HTTP service whose answers can be awaited as a whole: the game loop asks it, between two frames, to wait for
/// every request sent so far, so that an answer is taken up in the frame after the one that asked for it however
/// long the network took. This is what makes a replay with a fixed frame time exact when the game talks to its
/// backend (the calendar opens when the backend's time comes back).
/// </summary>
public sealed class SettledHttpService : IHttpService
{
    readonly IHttpService inner;
    readonly List<Task> pending = new();
    readonly object gate = new();

    /// <summary>Sends through <paramref name="inner"/>.</summary>
    public SettledHttpService(IHttpService inner) => this.inner = inner ?? throw new ArgumentNullException(nameof(inner));

    /// <summary>Requests sent and not yet answered.</summary>
    public int Pending
    {
        get
        {
            lock (gate)
            {
                pending.RemoveAll(static t => t.IsCompleted);
                return pending.Count;
            }
        }
    }

    /// <inheritdoc/>
    public Task<HttpAnswer> GetAsync(Uri url, HttpLimits limits, CancellationToken cancellationToken = default)
    {
        var task = inner.GetAsync(url, limits, cancellationToken);
        if (!task.IsCompleted)
        {
            lock (gate) pending.Add(task);
        }
        return task;
    }

    /// <summary>
    /// Waits until every request sent so far has its answer (or its failure), but no longer than
    /// <paramref name="atMost"/>; true when none is left under way.
    /// </summary>
    public bool WaitForAnswers(TimeSpan atMost)
    {
        Task[] waiting;
        lock (gate)
        {
            pending.RemoveAll(static t => t.IsCompleted);
            if (pending.Count == 0) return true;
            waiting = pending.ToArray();
        }
        try
        {
            Task.WaitAll(waiting, atMost);
        }
        catch (AggregateException)
        {
            // A failed or abandoned request is answered too: its caller sees the failure.
        }
        return Pending == 0;
    }
}
