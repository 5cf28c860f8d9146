
namespace Cannonball.Game.Rewards;

/// <summary>Three counts of a boosted drop; nothing reads them.</summary>
public class BoostedDropCounts
{
    public int commonDrops;
    public int rareDrops;
    public int championDrops = 2;
}
