
/*
 * Provides the concrete level factory, using the base class's shuffled room selection unchanged.
 */
namespace Cannonball.Game.Levels.Runs;

public sealed class DefaultRunLevelFactory : ARunLevelFactory { }
