using System.Collections;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Ball;

/// <summary>The followers that hang on the ball's art manager wait for the steering to have a ball.</summary>
internal static class ArtFollowerRegistration
{
    public static IEnumerator WhenBallExists(Action<CannonballArtManager> register)
    {
        var steering = BallHost.Of(EngineWorld.Current).Steering;
        BallBehaviour? ball;
        while ((ball = steering.CannonBall) == null) yield return null;
        var art = ball.entity?.cannonballArtManager as CannonballArtManager ?? ball.cannonballArtManager;
        if (art != null) register(art);
    }

    /// <summary>"speed" for the art: 1 at rest, else the body's speed plus <paramref name="moving"/>.</summary>
    public static float Speed(Engine.Physics.Rigidbody2D? body, float moving)
    {
        float speed = body?.Velocity.Length() ?? 0f;
        return speed > 0f ? speed + moving : 1f;
    }
}
