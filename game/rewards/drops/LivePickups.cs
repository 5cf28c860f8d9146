using Cannonball.Engine.Core;
using Cannonball.Game.Ball;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>
/// The pick-up gates of the pickups in play, heard by one listener on the bus's cannonball-created
/// event: a new ball passes through every live pickup, while a pickup back in its pool is no longer
/// listed, so pooled lives leave nothing behind on the bus.
/// </summary>
public sealed class LivePickups
{
    readonly List<PickupHandler> handlers = new();
    readonly CannonBallCreatedDelegate onBall;

    public LivePickups() => onBall = BallCreated;

    public static LivePickups Of(EngineWorld world) => world.State<LivePickups>();

    public int Count => handlers.Count;

    // pickups built so far: no more than these are ever live at once
    int built;

    /// <summary>One more pickup built into the pool: the list gets room for it as well.</summary>
    public void MakeRoomForOneMore() => handlers.EnsureCapacity(++built);

    public void Add(PickupHandler handler)
    {
        if (handler.liveIndex < 0)
        {
            handler.liveIndex = handlers.Count;
            handlers.Add(handler);
        }
        // the bus drops its listeners when a run starts or ends: hear it again once it has
        var bus = Managers.Instance.EventManager;
        if (!Listens(bus.cannonBallCreatedDelegate)) bus.cannonBallCreatedDelegate += onBall;
    }

    public void Remove(PickupHandler handler)
    {
        int i = handler.liveIndex;
        if (i < 0 || i >= handlers.Count || handlers[i] != handler) return;
        // order does not matter: the last one fills the gap
        var last = handlers[^1];
        handlers[i] = last;
        last.liveIndex = i;
        handlers.RemoveAt(handlers.Count - 1);
        handler.liveIndex = -1;
    }

    bool Listens(CannonBallCreatedDelegate bus)
    {
        foreach (var d in Delegate.EnumerateInvocationList(bus))
            if (d == onBall) return true;
        return false;
    }

    void BallCreated(CannonBallCreatedEvent created)
    {
        for (int i = 0; i < handlers.Count; i++) handlers[i].CannonballCreated(created);
    }
}
