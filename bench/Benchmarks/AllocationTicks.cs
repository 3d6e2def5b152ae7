/*
 * Listens to the runtime's own event source and tallies its allocation samples by type name, so
 * the counts rank types by bytes allocated, not by objects made.
 */
using System.Diagnostics.Tracing;

namespace Benchmarks;

/// <summary>The runtime's allocation ticks (one per 100 KB allocated) counted by type.</summary>
sealed class AllocationTicks : EventListener
{
    /// <summary>
    /// Field initialisers run before the base constructor, which may already call back into this
    /// class.
    /// </summary>
    public readonly Dictionary<string, int> ByType = [];

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" && e.EventName?.StartsWith("GCAllocationTick") != true) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        string type = i >= 0 ? e.Payload![i] as string ?? "?" : "?";
        lock (ByType) ByType[type] = ByType.GetValueOrDefault(type) + 1;
    }
}
