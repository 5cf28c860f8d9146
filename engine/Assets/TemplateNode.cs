using System.Numerics;

namespace Cannonball.Engine.Assets;

/// <summary>One object of a parsed template: what is set on it, its components and children.</summary>
internal sealed class TemplateNode
{
    public string? Name;
    public string? Tag;
    public int? Layer;
    public bool? Active;
    public Vector3? Position;
    public float? Rotation;
    public Vector2? Scale;
    /// <summary>Set when the node places another template (the other fields then override its root).</summary>
    public string? TemplateKey;
    public readonly List<ComponentEntry> Components = new();
    public readonly List<TemplateNode> Children = new();
}
