using System.Collections.Frozen;
namespace Cannonball.Game.Collection;

/// <summary>One card level's value of an attribute.</summary>
public class CardAttributeLevel
{
    public float value;
    public bool tooltipDisplayPercentage;

    public float DisplayValue => tooltipDisplayPercentage ? value * 100f : value;
}
