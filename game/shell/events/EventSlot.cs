namespace Cannonball.Game.Shell;

/// <summary>
/// The slot of the bus that holds an event declared outside it, one per delegate type: a fact of the
/// type, the same in every world (each bus keeps its own handlers in its own slots).
/// </summary>
public static class EventSlot
{
    static int count;

    /// <summary>How many slots the delegate types have taken so far.</summary>
    public static int Count => Volatile.Read(ref count);

    internal static int Take() => Interlocked.Increment(ref count) - 1;
}

/// <summary>The slot of the events of delegate type <typeparamref name="T"/>.</summary>
public static class EventSlot<T> where T : Delegate
{
    public static readonly int Index = EventSlot.Take();
}
