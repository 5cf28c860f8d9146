using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Ball;

/// <summary>The cannonball's art: hears its attribute and timed-modifier changes and plays the heal effect.</summary>
public class CannonballArtManager : Component
{
    /// <summary>Attribute changes of the ball; the art does nothing with them.</summary>
    public virtual void EntityAttributeChange(EntityAttributeData data, EntityAttributeChangeType changeType) { }

    /// <summary>A timed modifier of the ball was added, increased or removed.</summary>
    public virtual void EntityAffectChange(string id, EntityAttributeChangeType changeType, EntityAttributeAffect affect) { }

    public virtual void PlayHeal() { }
}
