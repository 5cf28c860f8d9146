using Cannonball.Game.Collection;

namespace Cannonball.Game.Spells.Framework;

/// <summary>One upgrade of a card's spell; its description attributes fill the card's description placeholders.</summary>
public class SpellUpgrade
{
    public string ID = string.Empty;
    public bool stackable;
    public int maxTimes;
    public string SpellUpgradeDescription = string.Empty;
    public List<CardAttributeType> spellUpgradeDescriptionAttributes = new();
    public List<CardAttributeType> upgradeAttributes = new();
}
