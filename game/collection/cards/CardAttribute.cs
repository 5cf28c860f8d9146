using System.Collections.Frozen;
namespace Cannonball.Game.Collection;

/// <summary>An attribute's values by card level, level 1 first.</summary>
public class CardAttribute
{
    public const string DefaultAttributeName = "Default Attribute Name";

    /// <summary>Fractions shown multiplied by 100 with a percent sign.</summary>
    public static readonly FrozenSet<CardAttributeType> usePercentRounding = new[]
    {
        CardAttributeType.DamageMod, CardAttributeType.HealthPercent, CardAttributeType.FireRate, CardAttributeType.SpellDamageMod,
        CardAttributeType.CritDamage, CardAttributeType.CannonballDamagePercent, CardAttributeType.ProjectileSpeed, CardAttributeType.ProjectileDamage,
        CardAttributeType.ShopPriceMod, CardAttributeType.Speed, CardAttributeType.PierceDamage, CardAttributeType.PowderMan,
    }.ToFrozenSet();

    /// <summary>Shown as stored, with a percent sign.</summary>
    public static readonly FrozenSet<CardAttributeType> usePercentSign = new[]
    {
        CardAttributeType.Luck, CardAttributeType.DoubleAttack, CardAttributeType.TripleAttack, CardAttributeType.CritChance,
    }.ToFrozenSet();

    public List<CardAttributeLevel> attributeLevels = new() { new(), new(), new() };
    public string attributeName = DefaultAttributeName;

    /// <summary>
    /// The entry of a card level: levels 0 and 1 read the first entry, levels past the authored rows the last,
    /// so a card at level L reads entry min(L, n) − 1, never below 0.
    /// </summary>
    public CardAttributeLevel GetAttributeLevel(int level)
    {
        int n = attributeLevels.Count;
        if (n == 0) return new CardAttributeLevel();
        int index = Math.Clamp(level, 1, n) - 1;
        return attributeLevels[index] ?? new CardAttributeLevel();
    }

    public float GetAttributeValue(int level) => GetAttributeLevel(level).value;

    public string GetAttributeName(CardAttributeType type) => attributeName == DefaultAttributeName ? GetAttributeTypeString(type) : attributeName;

    public static string GetAttributeTypeString(CardAttributeType type) => type switch
    {
        CardAttributeType.Damage => "Damage",
        CardAttributeType.Health => "Health",
        CardAttributeType.Speed => "Speed",
        CardAttributeType.NumberOfDrops => "Number Of Drops",
        CardAttributeType.CooldownTime => "Cooldown Time",
        CardAttributeType.FireRate => "Fire Rate",
        CardAttributeType.DropRate => "Drop Rate",
        CardAttributeType.Range => "Range",
        CardAttributeType.EffectStrength => "Effect Strength",
        CardAttributeType.CannonballDamagePercent => "Damage %",
        CardAttributeType.Ability => "Ability",
        _ => type.ToString(),
    };

    /// <summary>The value as shown: × 100 for the fraction kinds. A number despite the name.</summary>
    public static float GetCardAttributeValueString(CardAttributeType type, float value) =>
        usePercentRounding.Contains(type) ? value * 100f : value;

    public static bool ShouldDisplayPercentage(CardAttributeType type) => usePercentRounding.Contains(type) || usePercentSign.Contains(type);
}
