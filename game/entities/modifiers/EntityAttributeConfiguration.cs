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

    // the id last made here and what it was made of: an applicator names its rows again each time it wakes
    string? madeId, madeFrom;
    EntityAttribute madeFor;

    /// <summary>The row's modifier id: the applicator's id, a dash and the attribute's name.</summary>
    public void SetID(string affectId)
    {
        if (madeId != null && ReferenceEquals(attributeId, madeId) && madeFor == entityAttribute && string.Equals(madeFrom, affectId, StringComparison.Ordinal)) return;
        attributeId = madeId = string.Format("{0}-{1}", affectId, entityAttribute);
        madeFrom = affectId;
        madeFor = entityAttribute;
    }
}
