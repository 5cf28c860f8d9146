using Cannonball.Engine.Core;
using Cannonball.Game.Levels;

namespace Cannonball.Game.Tools;

/// <summary>Keeps a group spawn's node list in step with its child nodes while a room is edited: renumbered and renamed "Node: i".</summary>
public sealed class UnitGroupSpawnEditor : Component
{
    UnitGroupSpawn? spawn;

    protected override void Awake() => spawn = GetComponent<UnitGroupSpawn>();

    protected override void Update()
    {
        spawn ??= GetComponent<UnitGroupSpawn>();
        if (spawn != null && !spawn.ValidSpawnNodes()) spawn.SetSpawnNodes();
    }
}
