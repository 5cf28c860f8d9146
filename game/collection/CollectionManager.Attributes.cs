namespace Cannonball.Game.Collection;

public sealed partial class CollectionManager
{
    /// <summary>Entity attributes (by name) that carry a card attribute of the same meaning.</summary>
    public readonly Dictionary<string, CardAttributeType> entityToCardAttributeMap = new(StringComparer.Ordinal)
    {
        ["VevoveReload"] = CardAttributeType.VevoveReload,
        ["ZidizaFire"] = CardAttributeType.ZidizaFire,
        ["CriticalStrikeDamage"] = CardAttributeType.CritDamage,
        ["Slow"] = CardAttributeType.Slow,
        ["Wound"] = CardAttributeType.Wound,
        ["Poison"] = CardAttributeType.Poison,
        ["Stun"] = CardAttributeType.Stun,
        ["Weak"] = CardAttributeType.Weak,
        ["AttackHaste"] = CardAttributeType.FireRate,
        ["MoveSpeedMod"] = CardAttributeType.Speed,
        ["ProjectileSpeed"] = CardAttributeType.ProjectileSpeed,
        ["Duration"] = CardAttributeType.Duration,
    };

    /// <summary>The card attribute of an entity attribute, or <see cref="CardAttributeType.NOOP"/> when it has none.</summary>
    public CardAttributeType GetCardAttributeMapping(Enum entityAttribute) => GetCardAttributeMapping(entityAttribute.ToString());

    // the map by entity attribute number, read from the names once (at registration): a spell asking in
    // play neither boxes nor names the attribute, and the first to ask builds nothing
    CardAttributeType[]? byNumber;

    /// <summary>What the map by name gives for the attribute's name, without naming it.</summary>
    public CardAttributeType GetCardAttributeMapping(Entities.EntityAttribute entityAttribute)
    {
        var table = byNumber ??= MapByNumber();
        int i = (int)entityAttribute;
        return (uint)i < (uint)table.Length ? table[i] : GetCardAttributeMapping(entityAttribute.ToString());
    }

    CardAttributeType[] MapByNumber()
    {
        var values = Enum.GetValues<Entities.EntityAttribute>();
        int last = 0;
        foreach (var value in values) last = Math.Max(last, (int)value);
        var table = new CardAttributeType[last + 1];
        // a number no attribute is named by reads as its digits, which the map never holds
        Array.Fill(table, CardAttributeType.NOOP);
        foreach (var value in values)
            if ((int)value >= 0) table[(int)value] = GetCardAttributeMapping(value.ToString());
        return table;
    }

    public CardAttributeType GetCardAttributeMapping(string entityAttributeName) =>
        entityToCardAttributeMap.TryGetValue(entityAttributeName, out var type) ? type : CardAttributeType.NOOP;
}
