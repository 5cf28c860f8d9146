using System.Numerics;
using Cannonball.Engine.Assets;

namespace Cannonball.Game.Entities;

/// <summary>One queued spawn (a loot or currency drop).</summary>
public struct EntitySpawnData
{
    public Template? spawnObject;
    public Vector3 spawnLocation;
    /// <summary>Give the spawned object a random push.</summary>
    public bool impulse;
    public string roomID;

    public EntitySpawnData(Template? spawnObject, Vector3 spawnLocation, string roomID)
    {
        this.spawnObject = spawnObject;
        this.spawnLocation = spawnLocation;
        this.roomID = roomID ?? string.Empty;
        impulse = false;
    }
}
