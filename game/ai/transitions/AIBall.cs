using Cannonball.Game.Ball;
using Cannonball.Game.Levels;

namespace Cannonball.Game.AI;

/// <summary>The ball the AI reads: the one the steering holds, none outside a level.</summary>
internal static class AIBall
{
    public static BallBehaviour? Steered
    {
        get
        {
            var ball = LevelManagers.InLevel?.totemWind?.cannonBall;
            return ball != null && !ball.IsDestroyed ? ball : null;
        }
    }
}
