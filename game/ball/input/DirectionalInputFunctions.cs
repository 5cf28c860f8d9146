using System.Numerics;

namespace Cannonball.Game.Ball.Sequences;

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
