namespace Cannonball.Engine.Audio;

/// <summary>
/// The sound bank: sounds and loops by name, the events that play them, music per state group,
/// triggers, and the rules that give unlisted event names a family sound.
/// </summary>
public sealed class SoundBank
{
    public const int DefaultSampleRate = 22050;

    public int SampleRate { get; internal set; } = DefaultSampleRate;
    public Dictionary<string, SoundDefinition> Sounds { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, LoopDefinition> Loops { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, EventDefinition> Events { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, MusicDefinition> Music { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> Triggers { get; } = new(StringComparer.Ordinal);
    public List<EventRule> Rules { get; } = new();

    // resolved names, rule matches and misses alike, so a repeated post costs one lookup
    readonly Dictionary<string, EventDefinition?> resolved = new(StringComparer.Ordinal);

    public static SoundBank Empty() => new();

    /// <summary>The event behind a name: listed, or the first rule that matches, or null.</summary>
    public EventDefinition? Resolve(string name)
    {
        if (resolved.TryGetValue(name, out var hit)) return hit;
        EventDefinition? found = null;
        if (Events.TryGetValue(name, out var listed)) found = listed;
        else
        {
            foreach (var rule in Rules)
            {
                if (!rule.TryMatch(name, out var captured)) continue;
                found = Instantiate(rule.Template, name, captured);
                break;
            }
        }
        resolved[name] = found;
        return found;
    }

    static EventDefinition Instantiate(EventDefinition template, string name, string captured)
    {
        var stops = new string[template.Stops.Length];
        for (int i = 0; i < stops.Length; i++) stops[i] = template.Stops[i].Replace("*", captured, StringComparison.Ordinal);
        return new EventDefinition
        {
            Name = name,
            Sound = template.Sound,
            Loop = template.Loop,
            Music = template.Music,
            Stops = stops,
            Switch = template.Switch,
            Cases = template.Cases,
        };
    }
}
