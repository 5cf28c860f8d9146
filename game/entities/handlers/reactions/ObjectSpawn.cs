using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>One entry of <see cref="SpawnObject.SpawnObjects"/>.</summary>
public sealed class ObjectSpawn
{
    public Template? templateObject;
    public int spawnWeight;
    /// <summary>Kept for templates; not read.</summary>
    public float lifeSpan;
    /// <summary>Upper end of the entry's share of the weight roll, made on each spawn.</summary>
    public int spawnRange;
    public int amountToSpawn = 1;
    public int currentAmmountSpawned;
    public int maxAmountToSpawn = 1;
    public bool addToWinCondition;
}
