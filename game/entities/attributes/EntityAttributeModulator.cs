/*
 * Adjusts a number by attributes looked up on the entity at each call, so the result follows the
 * entity's current table and nothing is cached.
 */
namespace Cannonball.Game.Entities;

/// <summary>Scales an AI value by the sum of some attributes (as factors) and others (as flat amounts).</summary>
public class EntityAttributeModulator
{
    public List<EntityAttribute> modAttributes = new();
    public List<EntityAttribute> flatAttributes = new();
    public bool negativeCorrelation;

    public virtual float GetModifiedValue(float value, Entity entity)
    {
        float sum = SumOf(modAttributes, entity);
        float total = SumOf(flatAttributes, entity);
        float sign = negativeCorrelation ? -1f : 1f;
        // With value 10, factors summing to 0.5 and flats to 2, this gives 17, or 3 when
        // negativeCorrelation is set.
        return value + sign * value * sum + sign * total;
    }

    static float SumOf(List<EntityAttribute> attributes, Entity entity)
    {
        float sum = 0f;
        foreach (var attribute in attributes)
        {
            float v = entity.GetEntityAttributeData(attribute).value;
            // An absent attribute answers with a huge negative marker, which would swamp the sum
            // if it were added.
            if (v != EntityAttributeData.NullValue) sum += v;
        }
        return sum;
    }
}
