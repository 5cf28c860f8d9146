using System.Numerics;

namespace Cannonball.Engine.Physics;

/// <summary>Plane vector helpers the game's motion code leans on.</summary>
public static class Vector2Ext
{
    /// <summary>d − 2(d·n)n: the direction <paramref name="d"/> bounced off a surface of unit normal <paramref name="n"/>.</summary>
    public static Vector2 Reflect(Vector2 d, Vector2 n) => d - 2f * Vector2.Dot(d, n) * n;

    /// <summary>The unit vector along <paramref name="v"/>; a zero (or non-finite) vector gives zero instead of NaN.</summary>
    public static Vector2 SafeNormalize(this Vector2 v)
    {
        float len = v.Length();
        return len > 1e-12f && float.IsFinite(len) ? v / len : Vector2.Zero;
    }

    /// <summary>The 3D vector's x and y, normalised safely.</summary>
    public static Vector2 SafeNormalize2D(this Vector3 v) => SafeNormalize(new Vector2(v.X, v.Y));

    public static bool IsFinite(this Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>Counter-clockwise perpendicular.</summary>
    public static Vector2 Perp(this Vector2 v) => new(-v.Y, v.X);

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Turns <paramref name="v"/> by the rotation whose cosine and sine are <paramref name="rot"/>.</summary>
    public static Vector2 Rotate(Vector2 v, Vector2 rot) => new(rot.X * v.X - rot.Y * v.Y, rot.Y * v.X + rot.X * v.Y);

    /// <summary>Turns <paramref name="v"/> back by the rotation <paramref name="rot"/>.</summary>
    public static Vector2 InvRotate(Vector2 v, Vector2 rot) => new(rot.X * v.X + rot.Y * v.Y, -rot.Y * v.X + rot.X * v.Y);
}
