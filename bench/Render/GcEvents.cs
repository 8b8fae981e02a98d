using System.Diagnostics.Tracing;

namespace Norvane.Bench;

/// <summary>
/// The runtime's own garbage collector events, heard in the process: every collection's generation, reason
/// and kind, and every large-object-heap allocation the runtime samples (type and size), each with its time
/// so the hitch benchmark can put it in its frame. The runtime hands events over on its own thread, so
/// nothing here runs on a measured frame; the event objects it makes are a few hundred bytes per collection
/// and per 100 KB allocated.
/// </summary>
internal sealed class GcEvents : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private const int GcStartEvent = 1;
    private const int HeapStatsEvent = 4;
    private const int AllocationTickEvent = 10;
    private const uint LargeObjectKind = 1;

    private readonly Lock gate = new();
    private readonly List<Collection> collections = new(4096);
    private readonly List<LargeAllocation> large = new(4096);
    private readonly List<HeapAfter> heaps = new(4096);

    /// <summary>A collection as it started: the generation it condemned, why, and whether it ran in the background.</summary>
    public readonly record struct Collection(DateTime At, int Number, int Generation, string Reason, string Kind);

    /// <summary>The heap after a collection: what it promoted out of gen 0 and gen 1, and the sizes of gen 2 and of the large-object heap.</summary>
    public readonly record struct HeapAfter(DateTime At, long PromotedFromGen0, long PromotedFromGen1, long Gen2Bytes, long LargeBytes);

    /// <summary>A sampled large-object allocation: the object that took the heap's large-object count over the sampling step.</summary>
    public readonly record struct LargeAllocation(DateTime At, string Type, long Bytes);

    public List<Collection> Collections()
    {
        lock (gate)
        {
            return [.. collections];
        }
    }

    public List<HeapAfter> Heaps()
    {
        lock (gate)
        {
            return [.. heaps];
        }
    }

    public List<LargeAllocation> LargeAllocations()
    {
        lock (gate)
        {
            return [.. large];
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == RuntimeSource)
        {
            // Verbose: the allocation ticks are verbose events.
            EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventId == GcStartEvent && e.Payload is { Count: >= 4 } start)
        {
            var collection = new Collection(e.TimeStamp, Convert.ToInt32(start[0], null), Convert.ToInt32(start[1], null), ReasonName(Convert.ToInt32(start[2], null)), KindName(Convert.ToInt32(start[3], null)));
            lock (gate)
            {
                collections.Add(collection);
            }
        }
        else if (e.EventId == HeapStatsEvent && e.Payload is { Count: >= 8 } stats)
        {
            // GenerationSize0, TotalPromotedSize0, GenerationSize1, TotalPromotedSize1, GenerationSize2, TotalPromotedSize2, GenerationSize3, TotalPromotedSize3, ...
            var heap = new HeapAfter(e.TimeStamp, Convert.ToInt64(stats[1], null), Convert.ToInt64(stats[3], null), Convert.ToInt64(stats[4], null), Convert.ToInt64(stats[6], null));
            lock (gate)
            {
                heaps.Add(heap);
            }
        }
        else if (e.EventId == AllocationTickEvent && e.PayloadNames is { } names && e.Payload is { } values)
        {
            var kind = names.IndexOf("AllocationKind");
            if (kind < 0 || Convert.ToUInt32(values[kind], null) != LargeObjectKind)
            {
                return;
            }

            var typeAt = names.IndexOf("TypeName");
            var sizeAt = names.IndexOf("ObjectSize");
            var amountAt = names.IndexOf("AllocationAmount64");
            var bytes = sizeAt >= 0 ? Convert.ToInt64(values[sizeAt], null) : amountAt >= 0 ? Convert.ToInt64(values[amountAt], null) : 0;
            var allocation = new LargeAllocation(e.TimeStamp, typeAt >= 0 ? values[typeAt]?.ToString() ?? "?" : "?", bytes);
            lock (gate)
            {
                large.Add(allocation);
            }
        }
    }

    private static string ReasonName(int reason) => reason switch
    {
        0 => "small-object budget spent",
        1 => "induced",
        2 => "low memory",
        3 => "empty",
        4 => "large-object budget spent",
        5 => "no room in the small-object heap",
        6 => "no room in the large-object heap",
        7 => "induced, not forced",
        8 => "internal",
        9 => "induced for low memory",
        10 => "induced, compacting",
        11 => "host low memory",
        12 => "provisional full collection",
        13 => "host low memory, blocking",
        _ => $"reason {reason}",
    };

    private static string KindName(int kind) => kind switch
    {
        0 => "blocking",
        1 => "background",
        2 => "foreground",
        _ => $"kind {kind}",
    };
}
