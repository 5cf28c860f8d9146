using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Rewards;

/// <summary>Kept for templates that still carry it; it does nothing.</summary>
public sealed class WaitToPickup : Component
{
    public Collider2D? Collider;
    public float WaitTime = 1f;
    public float deactivatedTime;
}
