using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Engine.RaylibBackend;

/// <summary>
/// What one window frame cost, split between the client and the GL driver: the whole turn, the
/// game's own frame (logic), the drawing, and of the drawing what the client spent submitting it
/// (building draws, matrices, batches) apart from the time inside the driver's draw, flush and
/// upload calls (with a software renderer, where it shades vertices); the present (the swap, which
/// waits for the picture); what was drawn; and the bytes the main thread allocated.
/// </summary>
public readonly record struct FrameStats(
    double FrameMs, double LogicMs, double DrawMs, double SubmitMs, double DriverMs, double PresentMs,
    int DrawCalls, int Triangles, int Culled, long AllocatedBytes, long DrawAllocatedBytes);

/// <summary>Time spent inside GL driver calls on the main thread, counted by the calls the backend makes.</summary>
internal static class DriverClock
{
    public static long Ticks;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static long Start() => Stopwatch.GetTimestamp();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Stop(long start) => Ticks += Stopwatch.GetTimestamp() - start;

    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
