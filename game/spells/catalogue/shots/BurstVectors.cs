using System.Collections;
using System.Numerics;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The sixteen burst vectors: the basic ring of eight, then the eight that many shots add.</summary>
public static class BurstVectors
{
    public static readonly Vector3[] All =
    {
        new(0f, 3.1f, 0f), new(4f, 0f, 0f), new(0f, -3.1f, 0f), new(-4f, 0f, 0f),
        new(2.8f, 2.2f, 0f), new(2.8f, -2.2f, 0f), new(-2.8f, -2.2f, 0f), new(-2.8f, 2.2f, 0f),
        new(1.6f, 2.8f, 0f), new(-1.6f, 2.8f, 0f), new(1.6f, -2.8f, 0f), new(-1.6f, -2.8f, 0f),
        new(3.6f, 1.2f, 0f), new(3.6f, -1.2f, 0f), new(-3.6f, -1.2f, 0f), new(-3.6f, 1.2f, 0f),
    };

    public static int Count(bool manyShots) => manyShots ? 16 : 8;
}
