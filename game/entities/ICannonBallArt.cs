namespace Cannonball.Game.Entities;

/// <summary>The cannonball's art as the entities reach it: it hears the ball's attributes and timed modifiers, flashes a heal and wears a skin.</summary>
public interface ICannonBallArt
{
    void EntityAttributeChange(EntityAttributeData data, EntityAttributeChangeType changeType);
    void EntityAffectChange(string id, EntityAttributeChangeType changeType, EntityAttributeAffect affect);
    void PlayHeal();
    void SetSkin(string skinName);
}
