
/*
 * Extends a catalogue level with boss levels and a collection cost that replaces the base's 0.
 */
namespace Cannonball.Game.Levels.Worlds;

public class WorldLevel : BaseLevel
{
    public int collectionCost;
    public BossLevel? defaultBossLevel;
    public List<BossLevel> bossLevels = new();

    public override int CollectionCost => collectionCost;
}
