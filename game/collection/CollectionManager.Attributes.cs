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

    public CardAttributeType GetCardAttributeMapping(string entityAttributeName) =>
        entityToCardAttributeMap.TryGetValue(entityAttributeName, out var type) ? type : CardAttributeType.NOOP;
}
