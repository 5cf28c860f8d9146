using System.Numerics;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Rewards;

/// <summary>A rolled drop bundle, poured out by the powerup helpers.</summary>
public record struct DropsData(int gold, int tickets, int tokens, PlimsyDrops.ChestType chestType, CollectibleCard? powerupCard,
    Vector3 spawnPosition, float minRange, float maxRange, List<CollectibleCard>? randomPowerupDrops);
