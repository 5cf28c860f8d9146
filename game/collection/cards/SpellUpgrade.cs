
namespace Cannonball.Game.Collection;

/// <summary>One upgrade of a card's spell; its description attributes fill the card's description placeholders.</summary>
public class SpellUpgrade
{
    public string ID = string.Empty;
    public bool stackable;
    public int maxTimes = 3;
    public string SpellUpgradeDescription = string.Empty;
    public List<CardAttributeType> spellUpgradeDescriptionAttributes = new();
    public List<CardAttributeType> upgradeAttributes = new();
}

/// <summary>An upgrade offered for a spell card.</summary>
public class SpellUpgradeOption
{
    public CollectibleCard? spellCard;
    public SpellUpgrade? spellUpgrade;
}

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
