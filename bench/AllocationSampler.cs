using System.Diagnostics.Tracing;

namespace Cannonball.Bench;

/// <summary>
/// Counts the runtime's allocation samples (one per ~100 KB allocated) by type while it is listening,
/// to show what a benchmark's garbage is made of.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    const int GcKeyword = 0x1;
    readonly Dictionary<string, long> bytes = new();
    volatile bool listening;

    public void Start() => listening = true;
    public void Stop() => listening = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!listening || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        int a = e.PayloadNames.IndexOf("AllocationAmount64");
        if (i < 0) return;
        string type = e.Payload[i] as string ?? "?";
        long amount = a >= 0 ? Convert.ToInt64(e.Payload[a]) : 100_000;
        lock (bytes) bytes[type] = bytes.GetValueOrDefault(type) + amount;
    }

    /// <summary>The sampled types, largest share first.</summary>
    public void Print(string label, int top = 15)
    {
        lock (bytes)
        {
            foreach (var (type, amount) in bytes.OrderByDescending(p => p.Value).Take(top))
                Console.WriteLine($"{label}: alloc ~{amount / 1024} KB {type}");
            bytes.Clear();
        }
    }
}
