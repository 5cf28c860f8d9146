using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels;

/// <summary>A single spawn marker: one unit drawn from its table.</summary>
public class UnitSpawn : Component
{
    public UnitSpawnTable? SpawnTable;
}
