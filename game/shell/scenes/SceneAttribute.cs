namespace Cannonball.Game.Shell;

/// <summary>Marks a designer field that holds a scene name.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SceneAttribute : Attribute { }
