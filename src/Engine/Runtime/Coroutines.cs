/*
 * Runs iterator methods in slices across frames, each slice ending at a yielded value that says
 * when to resume. CoroutineScheduler.Start runs the first slice at once; afterwards the host calls
 * Tick after Update and TickEndOfFrame after drawing. Step advances a routine, SetWait turns the
 * yielded value into a wait kind with a frame, deadline or object, and Ready tests that wait on
 * later frames. A task is listed both in the scheduler and on its owner component, and ends when
 * its iterator finishes, throws, is stopped or its owner can no longer run.
 */
using System.Collections;
using Engine.Diagnostics;

namespace Engine;

/// <summary>Something a stepwise task can yield to wait on.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits this many frames (1 is the same as yielding null).</summary>
public sealed class WaitForFrames(int frames) : YieldInstruction
{
    /// <summary>
    /// Zero and negative counts become 1, so the wait lasts at least until the next frame.
    /// </summary>
    public int Frames { get; } = Math.Max(1, frames);
}

/// <summary>Waits scaled game time (never ends while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes after the frame was drawn.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }

/// <summary>Waits until the condition holds (checked once a frame, from the next frame on).</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}

/// <summary>
/// The opposite of WaitUntil: the task resumes once the condition returns false.
/// </summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}

/// <summary>Base for own waits: the task waits while <see cref="KeepWaiting"/> is true.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>Handle of a running stepwise task.</summary>
public sealed class Coroutine : YieldInstruction
{
    /// <summary>
    /// The innermost routine is on top; the ones below are paused at the yield that returned it.
    /// </summary>
    internal readonly Stack<IEnumerator> _stack = new(2);
    internal readonly Component _owner;
    internal WaitKind _wait;
    /// <summary>
    /// For most waits, the last frame in which the task must not resume; for an end-of-frame wait,
    /// the first frame in which it may.
    /// </summary>
    internal long _frame;
    /// <summary>
    /// Measured in game time for scaled waits and in real time since start-up for realtime waits.
    /// </summary>
    internal double _deadline;
    internal object? _waitOn;

    internal Coroutine(Component owner) => _owner = owner;

    public bool IsDone { get; internal set; }
    public bool IsRunning => !IsDone;
    public Component Owner => _owner;

    /// <summary>Stops the task; it does not run another step.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        _stack.Clear();
        // Only the owner's list is updated here. The scheduler drops finished tasks after its
        // pass, so stopping one in mid-pass does not shift the indices being walked.
        _owner._coroutines?.Remove(this);
    }
}

internal enum WaitKind { Frame, Scaled, Realtime, Until, While, EndOfFrame, Custom, Routine, Operation, Task }

/// <summary>Steps every running task once a frame, after Update.</summary>
internal sealed class CoroutineScheduler
{
    readonly List<Coroutine> _running = new();
    bool _inEndOfFrame;

    public int Count => _running.Count;

    /// <summary>
    /// Runs the routine up to its first wait before returning, so the handle may already be done.
    /// An owner that cannot run gives a logged error and a finished handle, not an exception.
    /// </summary>
    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner);
        if (!CanRun(owner))
        {
            EngineLog.LogError($"cannot start a task on {owner.GetType().Name} of '{owner._gameObject?.Name}': the object is inactive, disabled or destroyed");
            co.IsDone = true;
            return co;
        }
        (owner._coroutines ??= new List<Coroutine>()).Add(co);
        co._stack.Push(routine);
        _running.Add(co);
        Step(co);
        return co;
    }

    public void Tick()
    {
        long frame = Time.s_frameCount;
        // The count is taken up front: tasks started during the pass are appended beyond it and
        // have already had their first step.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = _running[i];
            if (co.IsDone || co._wait == WaitKind.EndOfFrame || co._frame >= frame) continue;
            if (Ready(co)) Step(co);
        }
        _running.RemoveAll(c => c.IsDone);
    }

    public void TickEndOfFrame()
    {
        _inEndOfFrame = true;
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = _running[i];
            // No Ready test is needed, since reaching this pass in a permitted frame is the whole
            // condition.
            if (!co.IsDone && co._wait == WaitKind.EndOfFrame && co._frame <= Time.s_frameCount) Step(co);
        }
        _inEndOfFrame = false;
        _running.RemoveAll(c => c.IsDone);
    }

    /// <summary>Enabled, on an active object, not destroyed (true already inside Awake, no longer inside OnDisable).</summary>
    static bool CanRun(Component owner)
        => !owner._destroyed && owner._enabled && owner._gameObject is { _activeInHierarchy: true };

    static bool Ready(Coroutine co)
    {
        switch (co._wait)
        {
            case WaitKind.Frame: return true;
            // The tolerance keeps rounding in the summed frame times from delaying the resume by a
            // frame.
            case WaitKind.Scaled: return Time.s_gameTime + Time.Tolerance >= co._deadline;
            case WaitKind.Realtime: return Time.RealtimeSinceStartupAsDouble + Time.Tolerance >= co._deadline;
            // A stopped task is done too, so whoever waits on it resumes.
            case WaitKind.Routine: return ((Coroutine)co._waitOn!).IsDone;
            case WaitKind.Operation: return ((AsyncOperation)co._waitOn!).IsDone;
            // Also true of a faulted or cancelled Task; the routine resumes either way.
            case WaitKind.Task: return ((Task)co._waitOn!).IsCompleted;
            case WaitKind.Until:
            case WaitKind.While:
            case WaitKind.Custom:
                // These three run caller code, so an exception is logged and ends only this task,
                // and the rest of the pass goes on.
                try
                {
                    bool v = co._wait switch
                    {
                        WaitKind.Until => ((WaitUntil)co._waitOn!).Condition(),
                        WaitKind.While => !((WaitWhile)co._waitOn!).Condition(),
                        _ => !((CustomYieldInstruction)co._waitOn!).KeepWaiting,
                    };
                    return v;
                }
                catch (Exception e)
                {
                    EngineLog.LogException(e);
                    co.Stop();
                    return false;
                }
            default: return true;
        }
    }

    /// <summary>Advances a task to its next wait; nested routines start and finish inside the same step.</summary>
    void Step(Coroutine co)
    {
        while (!co.IsDone)
        {
            // Checked before each advance, so disabling or destroying the owner ends the task at
            // its next step instead of pausing it.
            if (!CanRun(co._owner)) { co.Stop(); return; }
            var top = co._stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                EngineLog.LogException(e);
                co.Stop();
                return;
            }
            // The routine may have stopped itself during MoveNext; its stack is then empty and
            // must not be popped.
            if (co.IsDone) return;
            if (!more)
            {
                // A finished inner routine hands control back to its parent in the same step,
                // without costing a frame.
                co._stack.Pop();
                if (co._stack.Count == 0) { co.IsDone = true; co._owner._coroutines?.Remove(co); return; }
                continue;
            }
            if (top.Current is IEnumerator nested) { co._stack.Push(nested); continue; }
            SetWait(co, top.Current);
            return;
        }
    }

    void SetWait(Coroutine co, object? y)
    {
        // Starting from the current frame means even a zero-second wait or an already true
        // condition resumes in the next frame at the earliest.
        long frame = Time.s_frameCount;
        co._frame = frame;
        co._waitOn = y;
        switch (y)
        {
            // Yielding 3 frames in frame 10 stores 12, and Tick resumes the task in frame 13;
            // yielding 1 stores 10 and resumes in 11.
            case WaitForFrames f: co._wait = WaitKind.Frame; co._frame = frame + f.Frames - 1; break;
            case WaitForSeconds s: co._wait = WaitKind.Scaled; co._deadline = Time.s_gameTime + s.Seconds; break;
            case WaitForSecondsRealtime r: co._wait = WaitKind.Realtime; co._deadline = Time.RealtimeSinceStartupAsDouble + r.Seconds; break;
            // Yielded inside the end-of-frame pass, the wait is for the next frame's pass; yielded
            // earlier, for this frame's.
            case WaitForEndOfFrame: co._wait = WaitKind.EndOfFrame; co._frame = _inEndOfFrame ? frame + 1 : frame; break;
            case WaitUntil: co._wait = WaitKind.Until; break;
            case WaitWhile: co._wait = WaitKind.While; break;
            case CustomYieldInstruction: co._wait = WaitKind.Custom; break;
            case Coroutine: co._wait = WaitKind.Routine; break;
            case AsyncOperation: co._wait = WaitKind.Operation; break;
            case Task: co._wait = WaitKind.Task; break;
            // Null and any value not recognised above wait one frame.
            default: co._wait = WaitKind.Frame; co._waitOn = null; break;
        }
    }

    /// <summary>
    /// Called when the host is disposed; the dropped tasks get no further steps.
    /// </summary>
    public void Clear() => _running.Clear();
}
