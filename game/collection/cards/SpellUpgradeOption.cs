
namespace Cannonball.Game.Collection;

/// <summary>An upgrade offered for a spell card.</summary>
public class SpellUpgradeOption
{
    public CollectibleCard? spellCard;
    public SpellUpgrade? spellUpgrade;
}
