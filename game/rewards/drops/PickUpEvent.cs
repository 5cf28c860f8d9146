using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>The loot pick-up's bus event: always of the loot kind, and firing it does nothing.</summary>
public sealed class PickUpEvent : GameEvent
{
    public override GameEventType GameEventType
    {
        get => GameEventType.LootPickup;
        set { }
    }

    public override void FireEvent() { }
}
