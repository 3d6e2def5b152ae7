using Engine.Diagnostics;
using Engine.Imaging;

namespace Engine.Rendering;

/// <summary>
/// The picture of the screen as the frame was drawn, for game code (a screenshot to share). A
/// request made during a frame is answered once that frame is drawn: by the backend's reader
/// after the interface pass, before the picture is presented; without a backend (headless) the
/// host answers at the end of the frame with the blank screen it drew nothing on.
/// </summary>
public static class ScreenCapture
{
    sealed class Pending { internal readonly List<TaskCompletionSource<Texture2D>> Of = new(); }

    sealed class Backend : IHostSetting
    {
        internal Func<Texture2D>? Reader;
        public object CopyForNextHost() => MemberwiseClone();
    }

    // The requests of one host's frames; the backend's reader is kept over to the next host.
    static List<TaskCompletionSource<Texture2D>> s_pending => EngineHost.CurrentState.Get<Pending>().Of;

    /// <summary>The backend's reader of the frame just drawn (rows from the bottom); absent headless.</summary>
    public static Func<Texture2D>? Reader { get => EngineHost.CurrentState.Get<Backend>().Reader; set => EngineHost.CurrentState.Get<Backend>().Reader = value; }

    /// <summary>Requests waiting for the end of their frame.</summary>
    public static int PendingCount
    {
        get { var pending = s_pending; lock (pending) return pending.Count; }
    }

    /// <summary>The screen of the frame being run, once it is drawn.</summary>
    public static Task<Texture2D> CaptureFrame()
    {
        var done = new TaskCompletionSource<Texture2D>(TaskCreationOptions.RunContinuationsAsynchronously);
        var pending = s_pending;
        lock (pending) pending.Add(done);
        return done.Task;
    }

    /// <summary>The backend drew the frame: every waiting request gets its picture.</summary>
    public static void FrameDrawn()
    {
        var waiting = Take();
        if (waiting.Length == 0) return;
        Texture2D shot;
        try { shot = Reader?.Invoke() ?? Blank(); }
        catch (Exception e)
        {
            EngineLog.LogError("screen capture failed: " + e.Message);
            foreach (var w in waiting) w.TrySetException(e);
            return;
        }
        foreach (var w in waiting) w.TrySetResult(shot);
    }

    /// <summary>The end of a headless frame: answered with a blank screen when no backend reads one.</summary>
    internal static void HeadlessFrameEnd()
    {
        if (Reader == null) FrameDrawn();
    }

    internal static void Reset()
    {
        foreach (var w in Take()) w.TrySetCanceled();
    }

    static TaskCompletionSource<Texture2D>[] Take()
    {
        var pending = s_pending;
        lock (pending)
        {
            var all = pending.ToArray();
            pending.Clear();
            return all;
        }
    }

    static Texture2D Blank() => new(Math.Max(1, Device.ScreenWidth), Math.Max(1, Device.ScreenHeight));
}
