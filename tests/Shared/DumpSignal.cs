namespace Tests.Shared;

/// <summary>
/// Tells when a game has written its state file again (it replaces the file whole): a wait on the
/// game's state wakes on the game's next dump, not after a fixed time. The watcher can miss an
/// event on a busy machine, so a wait also looks again after <see cref="Recheck"/>.
/// </summary>
public sealed class DumpSignal : IDisposable
{
    static readonly TimeSpan Recheck = TimeSpan.FromMilliseconds(250);
    readonly FileSystemWatcher _watcher;
    readonly AutoResetEvent _written = new(false);

    public DumpSignal(string file)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(file))!;
        Directory.CreateDirectory(dir);
        _watcher = new FileSystemWatcher(dir, Path.GetFileName(file)) { NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size };
        FileSystemEventHandler on = (_, _) => _written.Set();
        _watcher.Changed += on;
        _watcher.Created += on;
        _watcher.Renamed += (_, _) => _written.Set();
        _watcher.EnableRaisingEvents = true;
    }

    /// <summary>Waits for the next write of the file (or the recheck's time, whichever comes first).</summary>
    public void Next() => _written.WaitOne(Recheck);

    public void Dispose()
    {
        _watcher.Dispose();
        _written.Dispose();
    }
}
