namespace Cannonball.Game.Entities;

/// <summary>One attribute of an entity: how many stacks it holds and the sum of their values.</summary>
public struct EntityAttributeData
{
    public const int NullCount = int.MinValue;
    public const float NullValue = -3.4028235e38f;

    public EntityAttribute entityAttribute;
    public int count;
    public float value;

    public EntityAttributeData(EntityAttribute entityAttribute, int count, float value)
    {
        this.entityAttribute = entityAttribute;
        this.count = count;
        this.value = value;
    }

    /// <summary>What a lookup of an absent attribute answers.</summary>
    public static EntityAttributeData NullEntityAttributeData() => new(EntityAttribute.NOOP, NullCount, NullValue);

    public readonly bool IsNull() => count == NullCount && value == NullValue;

    public override readonly string ToString() => $"{entityAttribute} x{count} = {value}";
}
