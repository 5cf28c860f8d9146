using Cannonball.Engine.Core;

namespace Cannonball.Game.Rewards;

/// <summary>
/// Keeps the passive drops the ship carries. Hanging them on skeleton bones is not in place yet: a drop
/// is only recorded, so the defeat screen can still list what the ship held.
/// </summary>
public sealed class DropAttacher
{
    public readonly List<AttachedDrop> attachedDrops = new();

    public List<AttachedDrop> AttachedDrops => attachedDrops;

    public void AttachPowerUp(SceneObject drop, PowerUp powerUp, ActivatePowerUp? activatePowerUp) =>
        attachedDrops.Add(new AttachedDrop(drop, activatePowerUp));
}
