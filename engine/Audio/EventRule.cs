namespace Cannonball.Engine.Audio;

/// <summary>
/// Maps unlisted event names to a family: <see cref="Match"/> holds one '*' standing for any text;
/// stop lists may use '*' for the text it matched ("Stop_*" stopping "Play_*").
/// </summary>
public sealed class EventRule
{
    public string Match { get; set; } = "*";
    public EventDefinition Template { get; set; } = new();

    internal bool TryMatch(string name, out string captured)
    {
        captured = "";
        int star = Match.IndexOf('*');
        if (star < 0)
        {
            if (!string.Equals(Match, name, StringComparison.Ordinal)) return false;
            return true;
        }
        var prefix = Match.AsSpan(0, star);
        var suffix = Match.AsSpan(star + 1);
        if (name.Length < prefix.Length + suffix.Length) return false;
        if (!name.AsSpan().StartsWith(prefix, StringComparison.Ordinal) || !name.AsSpan().EndsWith(suffix, StringComparison.Ordinal)) return false;
        captured = name.Substring(prefix.Length, name.Length - prefix.Length - suffix.Length);
        return true;
    }
}
