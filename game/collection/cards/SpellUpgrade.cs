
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
