namespace Cannonball.Game.Entities;

/// <summary>
/// One subscription site of a pooled entity's delegates, remembered: an entity made again from the pool
/// starts its delegates over and subscribes the same handlers in the same order, so the delegate a
/// subscription turned a value into is handed out again instead of combined anew (delegates never
/// change). Two turns are kept, for sites that run twice in a life (on enable and on initialisation).
/// </summary>
public struct Subscription<T> where T : Delegate
{
    T? from1, to1, from2, to2;
    bool second;

    /// <summary><paramref name="target"/> gains <paramref name="handler"/> at its end.</summary>
    public void Add(ref T target, T handler)
    {
        if (Known(ref target)) return;
        var before = target;
        target = (T)Delegate.Combine(target, handler);
        Keep(before, target);
    }

    /// <summary>
    /// Made ahead for a site that adds <paramref name="handler"/> once the relays subscribed (<paramref name="afterRelays"/>,
    /// a stand-in of the delegate as they leave it), and for one that adds it to the bare start (<paramref name="start"/>):
    /// both turns are kept, so the first life combines nothing either way.
    /// </summary>
    public void Prime(T start, T afterRelays, T handler)
    {
        var bare = start;
        Add(ref bare, handler);
        if (!ReferenceEquals(afterRelays, start)) Add(ref afterRelays, handler);
    }

    /// <summary><paramref name="target"/> ends with exactly one <paramref name="handler"/>.</summary>
    public void Replace(ref T target, T handler)
    {
        // already its last and only one (an enable before the life's delegates start over): nothing to change
        if (EndsWithOnly(target, handler)) return;
        if (Known(ref target)) return;
        var before = target;
        target = (T?)Delegate.Remove(target, handler) ?? target;
        target = (T)Delegate.Combine(target, handler);
        Keep(before, target);
    }

    static bool EndsWithOnly(T target, T handler)
    {
        int found = 0;
        bool last = false;
        foreach (var each in Delegate.EnumerateInvocationList(target))
        {
            last = each.Equals(handler);
            if (last) found++;
        }
        return last && found == 1;
    }

    bool Known(ref T target)
    {
        if (from1 != null && ReferenceEquals(target, from1)) { target = to1!; return true; }
        if (from2 != null && ReferenceEquals(target, from2)) { target = to2!; return true; }
        return false;
    }

    void Keep(T before, T after)
    {
        if (second) { from2 = before; to2 = after; }
        else { from1 = before; to1 = after; }
        second = !second;
    }
}
