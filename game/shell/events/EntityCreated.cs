using Cannonball.Game.Entities;

namespace Cannonball.Game.Shell;

/// <summary>An entity was spawned; <see cref="winCondtion"/> says whether it joined the room's kill target.</summary>
public readonly struct EntityCreated
{
    public readonly Entity createdEntity;
    public readonly bool winCondtion;
    public readonly GameEventType eventType;

    public EntityCreated(Entity createdEntity, bool winCondtion)
    {
        this.createdEntity = createdEntity;
        this.winCondtion = winCondtion;
        eventType = GameEventType.EntityCreated;
    }

    public void FireEvent() => Managers.Instance.EventManager.entityCreatedDelegate(this);
}
