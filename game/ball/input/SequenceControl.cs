using System.Numerics;

namespace Cannonball.Game.Ball.Sequences;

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
