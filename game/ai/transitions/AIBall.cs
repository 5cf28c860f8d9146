using Cannonball.Engine.Core;
using Cannonball.Game.Ball;

namespace Cannonball.Game.AI;

/// <summary>The ball the AI reads: the one the steering holds, none outside a level.</summary>
internal static class AIBall
{
    public static BallBehaviour? Steered
    {
        get
        {
            var ball = AIHost.Find(EngineWorld.Current)?.SteeredBall;
            return ball != null && !ball.IsDestroyed ? ball : null;
        }
    }
}
