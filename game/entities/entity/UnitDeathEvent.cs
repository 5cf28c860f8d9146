using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>A unit death as a game event. The bus's unit-death delegate is fired by the death itself, so firing this does nothing.</summary>
public sealed class UnitDeathEvent : GameEvent
{
    public Entity? deadEntity;
    public Entity? killerEntity;

    public UnitDeathEvent(Entity? deadEntity, Entity? killerEntity)
    {
        this.deadEntity = deadEntity;
        this.killerEntity = killerEntity;
    }

    public Entity? DeadEntity => deadEntity;
    public Entity? KillerEntity => killerEntity;

    public override GameEventType GameEventType { get => GameEventType.Death; set { } }

    public override void FireEvent() { }
}
