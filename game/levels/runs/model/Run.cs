/*
 * Gives ARun its concrete class; the level list is copied, while the inventory is held as passed
 * and so shared with the caller.
 */
using Cannonball.Game.Levels.Worlds;
using Cannonball.Game.Rewards;

namespace Cannonball.Game.Levels.Runs;

public sealed class Run : ARun
{
    public Run() { }

    public Run(List<ARunLevel>? levels, RunType type, World? world, TemporaryInventory runInventory)
    {
        if (levels != null) this.levels = new List<ARunLevel>(levels);
        this.type = type;
        this.world = world;
        this.runInventory = runInventory;
    }
}
