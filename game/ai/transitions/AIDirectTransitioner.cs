
namespace Cannonball.Game.AI;

/// <summary>Goes to its target once the wait is reached, whatever the target's gate says.</summary>
public class AIDirectTransitioner : AITransitioner
{
    public override bool Decide() => WaitTimeReached();
}
