using System.Diagnostics.Tracing;

namespace Cannonball.Bench;

/// <summary>
/// One event at the end of each timed frame (its index and milliseconds), so a trace taken of a benchmark can be cut
/// into its frames and the long ones looked at alone. Costs nothing while no trace listens.
/// </summary>
[EventSource(Name = "Cannonball-Bench")]
public sealed class FrameEvents : EventSource
{
    public static readonly FrameEvents Log = new();

    [Event(1, Level = EventLevel.Informational)]
    public void FrameEnd(int frame, double ms) { if (IsEnabled()) WriteEvent(1, frame, ms); }
}
