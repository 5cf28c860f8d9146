namespace Cannonball.Engine.Audio;

/// <summary>Music of one state group: a loop per state, and one for states without their own.</summary>
public sealed class MusicDefinition
{
    public string Group { get; set; } = "";
    public Dictionary<string, string> States { get; set; } = new(StringComparer.Ordinal);
    public string? Default { get; set; }

    public string? LoopFor(string? state)
        => state != null && States.TryGetValue(state, out var loop) ? loop : Default;
}
