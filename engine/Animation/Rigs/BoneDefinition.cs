using System.Numerics;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>A bone's set-up pose: position in its parent, rotation (degrees), scale and alpha.</summary>
public sealed class BoneDefinition
{
    public string Name { get; }
    public int Index { get; }
    /// <summary>Index of the parent bone, -1 for a root. Parents always come before their children.</summary>
    public int Parent { get; }
    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public Vector2 Scale { get; }
    public float Alpha { get; }

    internal BoneDefinition(string name, int index, int parent, Vector2 position, float rotation, Vector2 scale, float alpha)
    {
        Name = name; Index = index; Parent = parent; X = position.X; Y = position.Y;
        Rotation = rotation; Scale = scale; Alpha = alpha;
    }
}
