
/*
 * Pairs an attribute with a changeable number; float.MinValue is reserved for no value, so a total
 * of zero still counts.
 */
namespace Cannonball.Game.Collection;

/// <summary>A running total of one card attribute.</summary>
public class SpellAttributeData
{
    public CardAttributeType cardAttributeType;
    public float value;

    public SpellAttributeData(CardAttributeType cardAttributeType, float value)
    {
        this.cardAttributeType = cardAttributeType;
        this.value = value;
    }

    public bool IsNull() => value == float.MinValue;
}
