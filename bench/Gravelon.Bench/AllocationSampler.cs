/*
 * Listens to the .NET runtime's own events in this process from construction until disposal, and
 * adds each sampled allocation's byte amount to a running total for its type name. Print can then
 * rank the totals, which are sampled estimates, not exact counts.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Gravelon.Bench;

/// <summary>Samples what is allocated (the runtime reports about one object per 100 KB) and tallies the types.</summary>
public sealed class AllocationSampler : EventListener
{
    /// <summary>
    /// Initialised before the base constructor runs, which already calls OnEventSourceCreated for
    /// existing sources. Concurrent because events arrive on the allocating threads.
    /// </summary>
    readonly ConcurrentDictionary<string, long> bytes = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword: AllocationTick
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        // Fields are found by name because their positions depend on the event's version; an event
        // lacking either is skipped.
        int nameIndex = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        int amountIndex = e.PayloadNames?.IndexOf("AllocationAmount") ?? -1;
        if (nameIndex < 0 || amountIndex < 0) return;
        string type = e.Payload[nameIndex] as string ?? "?";
        long amount = Convert.ToInt64(e.Payload[amountIndex], System.Globalization.CultureInfo.InvariantCulture);
        bytes.AddOrUpdate(type, amount, (_, v) => v + amount);
    }

    /// <summary>Prints the heaviest types.</summary>
    public void Print(int top = 15)
    {
        foreach (var kv in bytes.OrderByDescending(k => k.Value).Take(top)) Console.WriteLine($"  {kv.Value,12:N0}  {kv.Key}");
    }
}
