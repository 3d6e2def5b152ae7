using System.Collections.Concurrent;
using Engine.Diagnostics;

namespace Engine;

/// <summary>Work posted from other threads runs on the main thread at one fixed point of the frame (after input).</summary>
public static class MainThreadDispatcher
{
    static readonly ConcurrentQueue<Action> s_queue = new();
    static int s_mainThreadId = -1;

    public static bool HasMainThread => s_mainThreadId >= 0;
    public static bool IsMainThread => Environment.CurrentManagedThreadId == s_mainThreadId;

    internal static void SetMainThread() => s_mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Queues work for the main thread; safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        s_queue.Enqueue(action);
    }

    public static int PendingCount => s_queue.Count;

    /// <summary>Runs what was queued before this call (work posted while running waits for the next frame).</summary>
    internal static void RunPending()
    {
        int n = s_queue.Count;
        while (n-- > 0 && s_queue.TryDequeue(out var a)) Guard.Run(a);
    }

    internal static void Clear() => s_queue.Clear();
}
