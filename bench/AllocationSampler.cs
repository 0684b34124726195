/*
 * Subscribes to the runtime's garbage collection events and adds up the sampled bytes per type
 * name while Listening is set. The runtime drives the two overrides: one turns the events on, the
 * other files a sample in a dictionary guarded by a lock. A caller sets Listening around the work
 * to be measured, then calls Print, which writes the largest totals and empties the dictionary.
 */
using System.Diagnostics.Tracing;

namespace Outposts.Bench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB a thread allocates), counted by type: where a
/// stretch of work allocates, without an outside tracer.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> _bytes = [];
    private readonly Lock _gate = new();

    public bool Listening { get; set; }

    /// <summary>
    /// The base constructor calls this for event sources that already exist, so nothing here may
    /// rely on this class's constructor body having run.
    /// </summary>
    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matched by prefix, because the runtime appends a version suffix to the event's name.
        if (!Listening || e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is not { } payload)
        {
            return;
        }

        var type = payload[e.PayloadNames!.IndexOf("TypeName")] as string ?? "?";
        if (Convert.ToInt32(payload[e.PayloadNames!.IndexOf("AllocationKind")], System.Globalization.CultureInfo.InvariantCulture) == 1)
        {
            type += " (large)";
        }

        var amount = Convert.ToInt64(payload[e.PayloadNames!.IndexOf("AllocationAmount64")], System.Globalization.CultureInfo.InvariantCulture);
        lock (_gate)
        {
            _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
        }
    }

    public void Print(int top)
    {
        lock (_gate)
        {
            var total = _bytes.Values.Sum();
            Console.WriteLine($"sampled {total / 1048576.0:0.0} MB");
            foreach (var (type, bytes) in _bytes.OrderByDescending(p => p.Value).Take(top))
            {
                Console.WriteLine($"{bytes / 1048576.0,8:0.00} MB  {type}");
            }

            _bytes.Clear();
        }
    }
}
