
/*
 * Adds nothing to BaseLevel, so CollectionCost stays 0; WorldLevel types its bosses with it.
 */
namespace Cannonball.Game.Levels.Worlds;

public class BossLevel : BaseLevel { }
