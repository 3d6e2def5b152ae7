using System.Collections.Concurrent;
using Engine.Diagnostics;

namespace Engine;

/// <summary>Work posted from other threads runs on the main thread at one fixed point of the frame (after input).</summary>
public static class MainThreadDispatcher
{
    /// <summary>The queue of one host and the thread its frames run on.</summary>
    internal sealed class State
    {
        internal readonly ConcurrentQueue<Action> Queue = new();
        internal int MainThreadId = -1;
    }

    static State S => EngineHost.CurrentState.Dispatcher;
    static ConcurrentQueue<Action> s_queue => S.Queue;

    public static bool HasMainThread => S.MainThreadId >= 0;
    public static bool IsMainThread => Environment.CurrentManagedThreadId == S.MainThreadId;

    internal static void SetMainThread() => S.MainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Queues work for the main thread; safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        s_queue.Enqueue(action);
    }

    public static int PendingCount => s_queue.Count;

    /// <summary>Runs what was queued before this call (work posted while running waits for the next frame).</summary>
    internal static void RunPending(State s)
    {
        int n = s.Queue.Count;
        while (n-- > 0 && s.Queue.TryDequeue(out var a)) Guard.Run(a);
    }
}
