using Cannonball.Game.Collection;

namespace Cannonball.Game.Entities;

/// <summary>One designer row of an applicator: which attribute, by how much (or by which card value), how many stacks.</summary>
public class EntityAttributeConfiguration
{
    public float value;
    public EntityAttribute entityAttribute = EntityAttribute.NOOP;
    public bool useCardAttributeValue;
    public CardAttributeType cardAttributeType = CardAttributeType.NOOP;
    public int maxStacks = 1;
    public string attributeId = string.Empty;

    /// <summary>The row's modifier id: the applicator's id, a dash and the attribute's name.</summary>
    public void SetID(string affectId) => attributeId = string.Format("{0}-{1}", affectId, entityAttribute);
}
