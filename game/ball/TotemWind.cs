using Cannonball.Engine.Core;

namespace Cannonball.Game.Ball;

public sealed class TotemWind : Component
{
    /// <summary>The ball the joystick steers.</summary>
    public BallBehaviour? cannonBall;
    public bool canClick = true;

    public bool Pause()
    {
        bool was = canClick;
        canClick = false;
        return was;
    }

    public bool UnPause()
    {
        bool was = !canClick;
        canClick = true;
        return was;
    }
}
