namespace Cannonball.Game.Shell;

/// <summary>
/// The slot a type takes in the typed slots of the services object and of the bus, which hold the
/// services and events of the floors above them: a fact of the type, the same in every world (each
/// services object and each bus keeps its own values in its own slots).
/// </summary>
public static class TypeSlot
{
    static int count;

    /// <summary>How many slots the types have taken so far.</summary>
    public static int Count => Volatile.Read(ref count);

    internal static int Take() => Interlocked.Increment(ref count) - 1;
}

/// <summary>The slot of type <typeparamref name="T"/>.</summary>
public static class TypeSlot<T>
{
    public static readonly int Index = TypeSlot.Take();
}
