using Cannonball.Game.Shell;

namespace Cannonball.Game.Ball;

/// <summary>The bus's event of the ball, declared beside its payload; it reads and clears like the bus's own.</summary>
public static class BallEvents
{
    static readonly CannonBallCreatedDelegate NoCannonBallCreated = static _ => { };

    extension(EventManager bus)
    {
        public CannonBallCreatedDelegate cannonBallCreatedDelegate
        {
            get => bus.Handlers<CannonBallCreatedDelegate>() ?? NoCannonBallCreated;
            set => bus.SetHandlers(value);
        }
    }
}
