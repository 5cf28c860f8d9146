using Cannonball.Engine.Core;

namespace Cannonball.Game.Ball;

public sealed class BallBehaviour : Component
{
    bool paused;

    public bool IsPaused => paused;

    public void Pause(Guid id)
    {
        if (paused) return;
        paused = true;
    }

    public void UnPause(Guid id)
    {
        if (!paused) return;
        paused = false;
    }
}
