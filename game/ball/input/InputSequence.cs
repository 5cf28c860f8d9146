using System.Numerics;

namespace Cannonball.Game.Ball.Sequences;

public enum Direction { Up = 0, Down = 1, Left = 2, Right = 3 }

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

/// <summary>A buffer of recent directional inputs over a fixed pool of states.</summary>
public sealed class SequenceControl
{
    public const int PoolSize = 10;
    public Direction currentDirection = Direction.Up;
    public float bufferTime = 1f;
    public readonly InputState[] inputStates = NewPool();
    int next;

    static InputState[] NewPool()
    {
        var pool = new InputState[PoolSize];
        for (int i = 0; i < pool.Length; i++) pool[i] = new InputState();
        return pool;
    }

    /// <summary>Records a direction in the oldest pooled state.</summary>
    public InputState Add(Direction direction, float time)
    {
        currentDirection = direction;
        var state = inputStates[next];
        next = (next + 1) % inputStates.Length;
        state.Set(direction, time, bufferTime);
        return state;
    }
}

public static class DirectionalInputFunctions
{
    /// <summary>
    /// The quarter a vector points into: up within 45° either side of up, left and right from 45° to
    /// 135° turned that way, down beyond 135°.
    /// </summary>
    public static Direction GetDirectionalInput(Vector2 input)
    {
        // angle from up: positive counter-clockwise (towards left)
        float angle = MathF.Atan2(-input.X, input.Y) * (180f / MathF.PI);
        if (MathF.Abs(angle) <= 45f) return Direction.Up;
        if (MathF.Abs(angle) > 135f) return Direction.Down;
        return angle > 0f ? Direction.Left : Direction.Right;
    }
}
