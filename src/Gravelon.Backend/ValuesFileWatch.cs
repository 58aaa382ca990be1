namespace Gravelon.Backend;

/// <summary>
/// Reloads the remote values when their file changes: a watch on the file's folder (an edit, a replaced file, a
/// Kubernetes ConfigMap's swapped link) answered after a short pause, so a burst of writes is read once, and a
/// read every <see cref="BackendOptions.PollSeconds"/> besides, for file systems whose changes no watch sees.
/// </summary>
internal sealed class ValuesFileWatch : IHostedService, IDisposable
{
    /// <summary>Pause between a change seen and the read, so that an editor's several writes are read as one.</summary>
    internal static readonly TimeSpan SETTLE = TimeSpan.FromMilliseconds(100);

    private readonly RemoteValues values;
    private readonly TimeSpan poll;
    private readonly ILogger<ValuesFileWatch> logger;
    private FileSystemWatcher? watcher;
    private Timer? settle;
    private Timer? poller;

    public ValuesFileWatch(RemoteValues values, Microsoft.Extensions.Options.IOptions<BackendOptions> options, ILogger<ValuesFileWatch> logger)
    {
        this.values = values;
        this.logger = logger;
        var seconds = options.Value.PollSeconds;
        poll = seconds > 0 ? TimeSpan.FromSeconds(seconds) : Timeout.InfiniteTimeSpan;
    }

    public Task StartAsync(CancellationToken cancellationToken)
    {
        settle = new Timer(static state => ((ValuesFileWatch)state!).reload(), this, Timeout.Infinite, Timeout.Infinite);
        poller = new Timer(static state => ((ValuesFileWatch)state!).reload(), this, poll, poll);
        try
        {
            var folder = Path.GetDirectoryName(values.Path)!;
            watcher = new FileSystemWatcher(folder)
            {
                NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.CreationTime,
                IncludeSubdirectories = false,
            };
            // Any change in the folder: a ConfigMap replaces the file by renaming a link beside it, not the file.
            watcher.Changed += changed;
            watcher.Created += changed;
            watcher.Deleted += changed;
            watcher.Renamed += changed;
            watcher.Error += (_, e) => BackendLog.watchFailed(logger, values.Path, e.GetException().Message, poll.TotalSeconds);
            watcher.EnableRaisingEvents = true;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            watcher?.Dispose();
            watcher = null;
            BackendLog.watchFailed(logger, values.Path, e.Message, poll.TotalSeconds);
        }
        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancellationToken)
    {
        Dispose();
        return Task.CompletedTask;
    }

    public void Dispose()
    {
        watcher?.Dispose();
        watcher = null;
        settle?.Dispose();
        poller?.Dispose();
    }

    private void changed(object sender, FileSystemEventArgs e) => settle?.Change(SETTLE, Timeout.InfiniteTimeSpan);

    private void reload()
    {
        try
        {
            values.Reload();
        }
        catch (ObjectDisposedException)
        {
            // Stopping.
        }
    }
}
