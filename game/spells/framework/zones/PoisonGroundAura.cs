using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Framework;

/// <summary>Poisons whoever stands on the ground: Poison 1, under an id made from the aura's.</summary>
public class PoisonGroundAura : AuraAttributesConfiguration
{
    public override void Init(string auraID)
    {
        var poison = new EntityAttributeConfiguration { entityAttribute = EntityAttribute.Poison, value = 1f };
        poison.SetID(auraID);
        attributesToAdd.Add(poison);
    }

    public override List<EntityAttributeConfiguration> GetAttributeConfigurations() => attributesToAdd;

    public override bool ShouldAffect(Entity entity) => true;
}
