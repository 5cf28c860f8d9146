using Cannonball.Game.Rewards;

namespace Cannonball.Game.Levels.Runs;

/// <summary>A run of the base factory's multi-level generation; kept for tools, no path of the game makes one.</summary>
public sealed class WorldRunFactory : ARunFactory
{
    public WorldRunFactory(ARunLevelFactory levelFactory, Worlds.World? world, Worlds.LevelsMap? levelsMap) : base(levelFactory, world, levelsMap) { }

    public override Run CreateRun() => new(GenerateLevels(), RunType.Castle, world, new TemporaryInventory());
}
