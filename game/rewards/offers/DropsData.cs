using System.Numerics;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Rewards;

/// <summary>A rolled drop bundle, poured out by the powerup helpers.</summary>
public record struct DropsData(int gold, int tickets, int tokens, ChestType chestType, CollectibleCard? powerupCard,
    Vector3 spawnPosition, float minRange, float maxRange, List<CollectibleCard>? randomPowerupDrops);
