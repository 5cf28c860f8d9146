using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>A powerup's or debuff's effect attached to an entity; its attributes are taken off when it detaches.</summary>
public class StatusEffect : EntityAttributeApplicator
{
    public Entity? attachedEntity;

    public virtual void Attach(Entity entity)
    {
        attachedEntity = entity;
        ApplyAttributes(entity);
    }

    public virtual void Detach()
    {
        if (attachedEntity != null) RemoveAttributes(attachedEntity);
        attachedEntity = null;
    }
}
