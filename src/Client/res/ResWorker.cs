namespace ZQ.Res;

/// <summary>
/// A background worker with a task list under its lock: it runs each job, sleeps 100 ms when idle,
/// and hands results back to the main thread through <see cref="Pump"/>. A job that throws is
/// logged and its completion gets the exception; the worker goes on with the next.
/// </summary>
public sealed class ResWorker : IDisposable
{
    public const int IdleSleepMs = 100;

    readonly object _lock = new();
    readonly Queue<(Func<object?> Work, Action<object?, Exception?> Done)> _jobs = new();
    readonly Queue<Action> _results = new();
    readonly Thread _thread;
    volatile bool _stop;
    int _busy;

    public ResWorker(string name)
    {
        Name = name;
        _thread = new Thread(Run) { IsBackground = true, Name = name };
        _thread.Start();
    }

    public string Name { get; }
    public bool IsRunning => _thread.IsAlive;

    /// <summary>Jobs queued or running.</summary>
    public int Pending { get { lock (_lock) return _jobs.Count + _busy; } }

    /// <summary>Queues work; <paramref name="done"/> runs on the main thread (in <see cref="Pump"/>) with its result or error.</summary>
    public void Post(Func<object?> work, Action<object?, Exception?> done)
    {
        lock (_lock)
        {
            if (_stop) throw new ObjectDisposedException(Name);
            _jobs.Enqueue((work, done));
        }
    }

    /// <summary>Runs finished jobs' completions; call on the main thread.</summary>
    public int Pump()
    {
        int n = 0;
        while (true)
        {
            Action? a;
            lock (_lock) if (!_results.TryDequeue(out a)) break;
            try { a(); }
            catch (Exception e) { Debug.LogError(Name + "\n" + e.Message + "\n" + e.StackTrace); }
            n++;
        }
        return n;
    }

    void Run()
    {
        while (!_stop)
        {
            Func<object?>? work = null;
            Action<object?, Exception?>? done = null;
            lock (_lock)
            {
                if (_jobs.TryDequeue(out var job))
                {
                    (work, done) = job;
                    _busy = 1;
                }
            }
            if (work == null || done == null) { Thread.Sleep(IdleSleepMs); continue; }
            object? result = null;
            Exception? error = null;
            try { result = work(); }
            catch (Exception e)
            {
                error = e;
                Debug.LogError($"{Name}: {e.Message}");
            }
            lock (_lock)
            {
                _results.Enqueue(() => done(result, error));
                _busy = 0;
            }
        }
    }

    /// <summary>Stops after the running job; queued jobs are dropped. Waits for the thread.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            _stop = true;
            _jobs.Clear();
        }
        if (Thread.CurrentThread != _thread) _thread.Join();
    }
}
