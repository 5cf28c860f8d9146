
/*
 * Plain settings with defaults; CardDropTier holds one each for three tiers.
 */
namespace Cannonball.Game.Rewards;

public class CardDropTierSetting
{
    public int minNumberOfCards = 1;
    public int maxNumberOfCards = 3;
    public int minNumberDrops = 1;
    public int maxNumberDrops = 2;
    public float chanceToDrop = 100f;
}
