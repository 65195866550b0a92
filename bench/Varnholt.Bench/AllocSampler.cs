using System.Diagnostics.Tracing;

namespace Varnholt.Bench;

/// <summary>
/// Counts the runtime's allocation samples by type name while <see cref="Active"/>: a sample is
/// taken about every 100 KB allocated, so a long run names what still allocates.
/// </summary>
public sealed class AllocSampler : EventListener
{
    public readonly Dictionary<string, long> Types = new();
    public volatile bool Active;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // Keyword 0x1: the collector's events, the allocation sample among them.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Active || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        int at = e.PayloadNames.IndexOf("TypeName");
        string type = at >= 0 ? e.Payload?[at]?.ToString() ?? "?" : "?";
        lock (Types) Types[type] = Types.GetValueOrDefault(type) + 1;
    }
}
