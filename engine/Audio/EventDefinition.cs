namespace Cannonball.Engine.Audio;

/// <summary>What posting an event does.</summary>
public sealed class EventDefinition
{
    public string Name { get; set; } = "";
    /// <summary>The sound played (none for pure stop or music events).</summary>
    public string? Sound { get; set; }
    public bool Loop { get; set; }
    /// <summary>State group whose music this event starts (e.g. "GameState").</summary>
    public string? Music { get; set; }
    /// <summary>Events whose playing sounds this event stops (on the same emitter, or everywhere for interface posts).</summary>
    public string[] Stops { get; set; } = Array.Empty<string>();
    /// <summary>Switch group that picks the sound per emitter from <see cref="Cases"/>.</summary>
    public string? Switch { get; set; }
    public Dictionary<string, string> Cases { get; set; } = new(StringComparer.Ordinal);
}
