using System.Numerics;
using System.Runtime.CompilerServices;

namespace Cannonball.Engine.Physics;

/// <summary>An axis-aligned box in the plane.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;
    public Vector2 Extents => (Max - Min) * 0.5f;
    public bool IsEmpty => !(Max.X >= Min.X && Max.Y >= Min.Y);

    public static Bounds2D FromCenter(Vector2 center, Vector2 size) => new(center - size * 0.5f, center + size * 0.5f);

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    // taken in the step's and the queries' inner loops, where a call would cost more than the four tests
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Intersects(Bounds2D o) => Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Bounds2D Expanded(float amount) => new(Min - new Vector2(amount), Max + new Vector2(amount));

    public Bounds2D Union(Bounds2D o) => new(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));
}
