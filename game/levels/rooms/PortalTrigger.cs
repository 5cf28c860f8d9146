using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Ball;

namespace Cannonball.Game.Levels;

/// <summary>The entry trigger of a portal: forwards what enters it.</summary>
public class PortalTrigger : Component, IPortalTrigger
{
    public Portal? portal;

    public Portal? Portal { get => portal; set => portal = value; }

    public override void OnTriggerEnter(Collider2D other) => portal?.PortalTriggered(other);
}
