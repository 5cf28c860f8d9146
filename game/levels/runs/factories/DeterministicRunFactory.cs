/*
 * Makes a one-level run from the world's first forest entry, calling the level factory directly
 * instead of GenerateLevels.
 */
using Cannonball.Engine.Logging;
using Cannonball.Game.Levels.Worlds;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Runs;

/// <summary>Every new run comes from here: one level of one room from the world's first forest level.</summary>
public sealed class DeterministicRunFactory : ARunFactory
{
    public DeterministicRunFactory(ARunLevelFactory levelFactory, World? world, LevelsMap? levelsMap) : base(levelFactory, world, levelsMap) { }

    public override Run CreateRun()
    {
        var forest = world?.getLevelsForType(LevelType.Forest);
        var set = forest is { Count: > 0 } ? forest[0].levelSet : null;
        if (set == null) Log.Error("RUN ERROR: the world has no forest level; the run's level has no rooms.");
        // A null set gives a level without rooms, which counts as complete, so the run's Play
        // returns false. With several scenes in the set, the shuffle decides which one is used.
        var level = levelFactory.GenerateLevel(set, 1, 0);
        return new Run(new List<ARunLevel> { level }, RunType.Castle, world, new TemporaryInventory());
    }
}
