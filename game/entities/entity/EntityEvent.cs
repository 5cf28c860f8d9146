namespace Cannonball.Game.Entities;

/// <summary>
/// One of an entity's events: its handlers, which always start from a shared no-op so that firing
/// needs no check, and the last changes made to them. A pooled entity starts its events over on each
/// life and its listeners subscribe the same handlers in the same order, so a subscription finds the
/// change it made last time and is handed the same delegate again instead of combining a new one
/// (delegates never change). Only the entity fires its events; everyone else subscribes.
/// </summary>
internal struct EntityEvent<T> where T : Delegate
{
    // a life's subscriptions to one event, with the enable's and the initialisation's turns, fit in this many
    const int Kept = 8;

    struct Change
    {
        public T before, handler, after;
        public bool removal;
    }

    readonly T empty;
    Change[]? changes;
    int next;

    public EntityEvent(T empty)
    {
        this.empty = empty;
        Handlers = empty;
    }

    /// <summary>The handlers to fire, never null.</summary>
    public T Handlers { readonly get; private set; }

    /// <summary>Drops every subscriber (a new life from the pool).</summary>
    public void Clear() => Handlers = empty;

    /// <summary>The handlers gain <paramref name="handler"/> at their end.</summary>
    public void Add(T? handler)
    {
        if (handler == null) return;
        Handlers = Known(handler, false) ?? Keep(handler, false, (T)Delegate.Combine(Handlers, handler));
    }

    /// <summary>The handlers lose the last <paramref name="handler"/>; the no-op start stays.</summary>
    public void Remove(T? handler)
    {
        if (handler == null) return;
        if (Known(handler, true) is { } known) { Handlers = known; return; }
        var after = (T?)Delegate.Remove(Handlers, handler) ?? empty;
        // removing a handler that is not there changes nothing and is not worth keeping
        Handlers = ReferenceEquals(after, Handlers) ? after : Keep(handler, true, after);
    }

    readonly T? Known(T handler, bool removal)
    {
        if (changes == null) return null;
        var before = Handlers;
        foreach (ref readonly var change in changes.AsSpan())
            if (change.removal == removal && ReferenceEquals(change.before, before) && ReferenceEquals(change.handler, handler))
                return change.after;
        return null;
    }

    T Keep(T handler, bool removal, T after)
    {
        changes ??= new Change[Kept];
        changes[next] = new Change { before = Handlers, handler = handler, after = after, removal = removal };
        next = (next + 1) % Kept;
        return after;
    }
}
