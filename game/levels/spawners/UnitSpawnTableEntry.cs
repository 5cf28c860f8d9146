/*
 * Pairs a unit with the weight that sets its odds in `UnitSpawnTable`.
 */
using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

public class UnitSpawnTableEntry
{
    public Unit? SpawnUnit;
    public int SpawnWeight;
}
