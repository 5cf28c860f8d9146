using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

/// <summary>A node of a group spawner: a point that takes one unit, chosen per table.</summary>
public abstract class GroupSpawnNode : Component
{
    public int nodeID;
    public int spawnerID;
    public string nodeName = string.Empty;
    public Unit? spawnUnit;

    /// <summary>Takes this node's unit under the chosen table.</summary>
    public abstract void SetForTable(string tableID);

    /// <summary>Drops a table from the node's registry.</summary>
    public abstract void ForgetTable(string tableID);
}
