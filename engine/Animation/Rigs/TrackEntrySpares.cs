namespace Cannonball.Engine.Animation.Rigs;

/// <summary>
/// Ended track entries kept for later animations, shared by the animation states of one world: a state takes an
/// entry another state ended, so a rig's first animations in play (a spare's first life, a bar's first hit) make
/// no entry of their own once the world's play ends entries as fast as it starts them. One world, one thread.
/// </summary>
public sealed class TrackEntrySpares
{
    readonly Stack<TrackEntry> spare = new();

    /// <summary>Entries waiting to be taken.</summary>
    public int Count => spare.Count;

    /// <summary>
    /// Makes spares until at least <paramref name="count"/> wait: made ahead of play (a crowd's warm-up), so the
    /// most entries shown at once in it are taken here rather than made in its frames.
    /// </summary>
    public void Reserve(int count)
    {
        while (spare.Count < count) Keep(new TrackEntry(RigAnimation.Empty, 0, false, isEmpty: true));
    }

    internal bool TryTake(out TrackEntry entry)
    {
        if (!spare.TryPop(out entry!)) return false;
        entry.Kept = false;
        return true;
    }

    /// <summary>
    /// Adds <paramref name="count"/> entries made now, for a state just made (a rig built ahead into a pool): the spares
    /// then hold a share for every rig beside what the tracks show. Rigs end entries and start others at their own
    /// times, and a state takes its new entry before the one it replaces has ended, so entries made only as play runs
    /// short are made in its busiest moments; the shares brought as rigs are built meet those moments instead.
    /// </summary>
    public void Bring(int count)
    {
        for (int i = 0; i < count; i++) Keep(new TrackEntry(RigAnimation.Empty, 0, false, isEmpty: true));
    }

    /// <summary>Keeps an ended entry no track shows; one kept already stays kept once.</summary>
    internal void Keep(TrackEntry entry)
    {
        if (entry.Kept) return;
        entry.Kept = true;
        spare.Push(entry);
    }
}
