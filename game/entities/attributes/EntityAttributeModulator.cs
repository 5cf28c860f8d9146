namespace Cannonball.Game.Entities;

/// <summary>Scales an AI value by the sum of some attributes (as factors) and others (as flat amounts).</summary>
public class EntityAttributeModulator
{
    public List<EntityAttribute> modAttributes = new();
    public List<EntityAttribute> flatAttributes = new();
    public bool negativeCorrelation;

    // both sums as last read from a unit's own table, kept while the table and both lists stand as they were
    EntityAttributes? readTable;
    int readVersion, readMods, readFlats;
    float readSum, readTotal;

    public virtual float GetModifiedValue(float value, Entity entity)
    {
        Sums(entity, out float sum, out float total);
        float sign = negativeCorrelation ? -1f : 1f;
        return value + sign * value * sum + sign * total;
    }

    void Sums(Entity entity, out float sum, out float total)
    {
        // a follower's attributes are its summoner's: asked each time
        var table = entity.isFollower && entity.summonerEntity != null ? null : entity.unitState?.entityAttributes;
        if (table == null)
        {
            sum = SumOf(modAttributes, entity);
            total = SumOf(flatAttributes, entity);
            return;
        }
        if (!ReferenceEquals(table, readTable) || table.Version != readVersion || modAttributes.Count != readMods || flatAttributes.Count != readFlats)
        {
            readTable = table;
            readVersion = table.Version;
            readMods = modAttributes.Count;
            readFlats = flatAttributes.Count;
            readSum = SumOf(modAttributes, entity);
            readTotal = SumOf(flatAttributes, entity);
        }
        sum = readSum;
        total = readTotal;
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
