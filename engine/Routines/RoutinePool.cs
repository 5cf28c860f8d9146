using System.Collections;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.Routines;

/// <summary>
/// Bodies of a routine an owner starts again and again (once per hit, say), each kept with the
/// routine it last ran on. <see cref="Take"/> hands out a body whose run has ended, the caller sets
/// it up, <see cref="Start"/> runs it: repeats allocate nothing, overlapping runs get bodies of their own.
/// </summary>
public sealed class RoutinePool<T> where T : class, IEnumerator, new()
{
    sealed class Slot
    {
        public readonly T Body = new();
        public Routine? Run;
        public bool Taken;
    }

    readonly List<Slot> slots = new();
    readonly bool inStartOrder;

    public RoutinePool() { }

    /// <param name="inStartOrder">
    /// Whether each run must keep its place among the routines by when it started, as a routine made for it would:
    /// a routine that ended in the pass still running is not taken again in it, as it would run again from its old place.
    /// </param>
    public RoutinePool(bool inStartOrder) => this.inStartOrder = inStartOrder;

    /// <summary>
    /// Makes <paramref name="count"/> bodies ready for <paramref name="owner"/>, each with a finished routine to run
    /// on, so the first runs allocate nothing either (an object built ahead into a pool warms its routines here).
    /// </summary>
    /// <param name="yieldsBodies">
    /// Whether the body yields bodies of its own (a leg it keeps, say): each routine then comes with the finished
    /// routine the first body it yields runs on, as a run before would have left it.
    /// </param>
    public void Reserve(Component owner, int count, bool yieldsBodies = false)
    {
        while (slots.Count < count)
        {
            slots.Add(new Slot { Run = owner.World.Routines.Finished(owner, yieldsBodies ? 1 : 0) });
        }
    }

    public T Take()
    {
        foreach (var s in slots)
        {
            if (s.Taken || s.Run is { IsDone: false } || (inStartOrder && s.Run is { listed: true })) continue;
            s.Taken = true;
            return s.Body;
        }
        var slot = new Slot { Taken = true };
        slots.Add(slot);
        return slot.Body;
    }

    /// <summary>Runs a body from <see cref="Take"/> as a routine of <paramref name="owner"/>.</summary>
    public Routine Start(Component owner, T body)
    {
        var slot = Find(body) ?? throw new ArgumentException("not a body of this pool", nameof(body));
        // the slot is held before the body runs: a run started from inside it takes another body
        var r = owner.World.Routines.Start(owner, body, slot.Run);
        slot.Run = r;
        slot.Taken = false;
        return r;
    }

    Slot? Find(T body)
    {
        foreach (var s in slots) if (ReferenceEquals(s.Body, body)) return s;
        return null;
    }
}
