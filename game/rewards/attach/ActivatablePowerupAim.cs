using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Rewards;

/// <summary>Marks where an aimed powerup sits; it does nothing.</summary>
public sealed class ActivatablePowerupAim : Component
{
    public SceneObject? powerup;
}
