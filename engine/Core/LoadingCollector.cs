namespace Cannonball.Engine.Core;

/// <summary>
/// While a loading screen is up, collects the young objects a little at a time: each time the program (the
/// world's thread and the workers that read ahead for it) has allocated <see cref="BytesBetweenCollections"/>
/// since the last collection, at the end of the frame. What a load allocates mostly stays (the data it reads,
/// the objects it builds), and a collection costs what it keeps, so one left to the runtime's own pace lands
/// in a single frame with many megabytes to keep; small ones keep each frame short. Past half the allowance a light frame (one
/// whose own work allocated little: the load waited or read little) takes the collection early, so it seldom lands on
/// a frame that is heavy already; a heavy frame (one that allocated much: a build's first object of a kind, a
/// file read on the spot) leaves a collection it reached to the frames after it, up to twice the allowance, so the
/// collection does not stack on the frame's own work. A worker reading ahead waits between its files once half the
/// allowance is spent (<see cref="WaitForRoom"/>), until a light frame's collection, so it cannot hand one collection
/// a burst of parsed files to keep.
/// The last holder's release collects once more, so play starts with the
/// young generation empty. Nothing the game does depends on it.
/// </summary>
public sealed class LoadingCollector : WorldSystem
{
    /// <summary>Bytes the program allocates between two planned collections.</summary>
    public long BytesBetweenCollections { get; set; } = 2 * 1024 * 1024;

    /// <summary>What a frame may allocate and still count as light.</summary>
    public long LightFrameBytes { get; set; } = 128 * 1024;

    /// <summary>What a frame may allocate and still take a collection it reached; a heavier one leaves it to the next frames.</summary>
    public long HeavyFrameBytes { get; set; } = 512 * 1024;

    /// <summary>
    /// The longest a worker waits for room before it reads on anyway, in milliseconds: a loading that stopped stepping
    /// frames, or whose frames are all too heavy to collect, never holds it. A wait that ran out is not waited again
    /// until the next collection.
    /// </summary>
    public int MaxWaitMs { get; set; } = 100;

    readonly List<object> holders = new();
    // the program's bytes at the last collection (read by the workers too) and this thread's at the last frame's end
    long allocatedAtLast, threadAtFrameEnd;
    int collectionsAtLast = -1;
    volatile bool holding;
    // the collection count at which a worker's wait last ran out (see MaxWaitMs)
    volatile int timedOutAt = -1;

    /// <summary>The planned collections run so far.</summary>
    public int Collections { get; private set; }

    /// <summary>Whether a loading screen holds the planned collections on.</summary>
    public bool Active => holders.Count > 0;

    /// <summary>Planned collections from now until every holder has released them; a holder counts once.</summary>
    public void Hold(object holder)
    {
        if (holders.Contains(holder)) return;
        holders.Add(holder);
        holding = true;
        if (holders.Count == 1) Remember();
    }

    /// <summary>The holder's loading is over; the last release collects what the loading left young.</summary>
    public void Release(object holder)
    {
        if (!holders.Remove(holder) || holders.Count > 0) return;
        holding = false;
        Collect();
    }

    protected internal override void EndFrame()
    {
        if (holders.Count == 0) return;
        long thread = GC.GetAllocatedBytesForCurrentThread(), frame = thread - threadAtFrameEnd, since = GC.GetTotalAllocatedBytes() - allocatedAtLast;
        threadAtFrameEnd = thread;
        // a collection of the runtime's own since the last look started the count again
        if (GC.CollectionCount(0) != collectionsAtLast) Remember();
        else if (since >= 2 * BytesBetweenCollections || (since >= BytesBetweenCollections && frame <= HeavyFrameBytes)
            || (since >= BytesBetweenCollections / 2 && frame <= LightFrameBytes)) Collect();
    }

    /// <summary>
    /// A planned collection now, held or not: for a start-up before its first frame (the boot scene built, no frame
    /// waiting on it), so the loading screen's first collection is not left all of it to keep.
    /// </summary>
    public void CollectBeforeFrames() => Collect();

    void Collect()
    {
        GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
        Collections++;
        Remember();
    }

    void Remember()
    {
        collectionsAtLast = GC.CollectionCount(0);
        Volatile.Write(ref allocatedAtLast, GC.GetTotalAllocatedBytes());
        threadAtFrameEnd = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>
    /// Called by a worker reading ahead for the loading, between its files: while half the allowance since the last
    /// collection is spent (what a light frame collects at), waits for the frame's collection (at most
    /// <see cref="MaxWaitMs"/>, once a collection). Returns at once when no loading screen holds the collections on.
    /// </summary>
    public void WaitForRoom()
    {
        if (!holding || timedOutAt == Collections) return;
        long until = Environment.TickCount64 + MaxWaitMs;
        while (holding && GC.GetTotalAllocatedBytes() - Volatile.Read(ref allocatedAtLast) >= BytesBetweenCollections / 2)
        {
            if (Environment.TickCount64 >= until) { timedOutAt = Collections; return; }
            Thread.Sleep(1);
        }
    }
}
