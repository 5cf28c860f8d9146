/*
 * Completes the level from an animator state: entry looks up the GameManager in the animator's own
 * world, and without one it logs an error and returns.
 */
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Levels;

/// <summary>The end-of-room animator state: entering it completes the level.</summary>
public sealed class RoomFinish : IAnimatorStateHooks
{
    public void OnStateEnter(Animator animator, AnimatorStateInfo state)
    {
        var game = animator.World.FindObjectOfType<GameManager>();
        if (game == null)
        {
            Log.Error("GameManager can not be found");
            return;
        }
        game.CompleteLevel(false);
    }
}
