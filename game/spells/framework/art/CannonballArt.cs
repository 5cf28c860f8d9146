using Cannonball.Engine.Core;

namespace Cannonball.Game.Spells.Framework;

/// <summary>One overlay of the ball's art, shown and hidden by id.</summary>
public sealed class CannonballArt
{
    public string artID = string.Empty;
    public SceneObject? gameObject;
}

/// <summary>A named point on the ball (a child object) that effects attach to.</summary>
public sealed class CannonballAttachPoints
{
    public string artID = string.Empty;
    public SceneObject? attachPoint;
}
