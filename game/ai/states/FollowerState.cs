using Cannonball.Engine.Logging;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.AI;

/// <summary>
/// Follows the ball by the unit's own ball-follow movement, switched on while the state is active;
/// leaving it stops the unit at once.
/// </summary>
public class FollowerState : AIUnitState
{
    public FollowCannonBall? followCannonBall;

    public override void Init(StateController stateController)
    {
        base.Init(stateController);
        if (followCannonBall == null)
            Log.Error("FollowerState: " + (stateController.entity?.GameObject.Name ?? GameObject.Name) + " has no ball-follow movement; it stands in its follower state.");
    }

    public override void OnEntry()
    {
        base.OnEntry();
        if (followCannonBall != null) followCannonBall.Active = true;
    }

    public override void UpdateState(StateController controller)
    {
        UpdateTransitioners();
        CheckTransitioners(controller);
    }

    public override void OnExit()
    {
        base.OnExit();
        if (followCannonBall != null) followCannonBall.Active = false;
    }
}
