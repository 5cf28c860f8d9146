/*
 * Carries one damage number from the hit to the frame that shows it; the registry's queue
 * overwrites roomID when it takes the record, and skips the record on release if the room has
 * changed.
 */
using System.Numerics;
using Cannonball.Engine.Assets;

namespace Cannonball.Game.Entities;

/// <summary>One queued damage number.</summary>
public struct DamageNumberSpawnData
{
    public int damageNumber;
    public bool crit;
    public bool heal;
    public Template? spawnObject;
    public Vector3 spawnLocation;
    /// <summary>Stamped with the current sub-room when queued.</summary>
    public string roomID;

    public DamageNumberSpawnData(Template? spawnObject, Vector3 spawnLocation, string roomID)
    {
        this.spawnObject = spawnObject;
        this.spawnLocation = spawnLocation;
        this.roomID = roomID ?? string.Empty;
        damageNumber = 0;
        crit = false;
        heal = false;
    }
}
