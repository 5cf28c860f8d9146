using System.Numerics;

namespace Cannonball.Game.Ball.Sequences;

/// <summary>One directional input, live until its buffer time has passed.</summary>
public sealed class InputState
{
    public Direction direction;
    public float inputTime;
    public float bufferTime;
    public bool active;

    public void Set(Direction direction, float time, float bufferTime)
    {
        this.direction = direction;
        inputTime = time;
        this.bufferTime = bufferTime;
        active = true;
    }

    /// <summary>Lapses the input once its buffer time has passed; true while it is still live.</summary>
    public bool Refresh(float time)
    {
        if (active && time - inputTime > bufferTime) active = false;
        return active;
    }
}
