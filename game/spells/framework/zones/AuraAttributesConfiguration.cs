using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>What an aura adds and to whom; subclasses supply the list.</summary>
public class AuraAttributesConfiguration : Component
{
    public List<EntityAttributeConfiguration> attributesToAdd = new();

    public virtual void Init(string auraID) { }

    public virtual List<EntityAttributeConfiguration> GetAttributeConfigurations() => new();

    public virtual bool ShouldAffect(Entity entity) => true;
}
