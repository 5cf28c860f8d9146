using System.Numerics;

namespace Cannonball.Engine.Physics.Shapes;

/// <summary>Where two shapes touch: a normal from the first to the second and one or two points.</summary>
internal struct Manifold
{
    public Vector2 Normal;
    public int Count;
    public Vector2 P0, P1;
    /// <summary>Separations at the points (negative: overlap).</summary>
    public float S0, S1;

    public void Add(Vector2 p, float s)
    {
        if (Count == 0) { P0 = p; S0 = s; }
        else { P1 = p; S1 = s; }
        Count++;
    }

    public readonly float MinSeparation => Count == 2 ? MathF.Min(S0, S1) : S0;
    public readonly Vector2 MidPoint => Count == 2 ? (P0 + P1) * 0.5f : P0;
}
