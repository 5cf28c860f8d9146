using Cannonball.Engine.Core;

namespace Cannonball.Game.Spells.Framework;

/// <summary>A named point on the ball (a child object) that effects attach to.</summary>
public sealed class CannonballAttachPoints
{
    public string artID = string.Empty;
    public SceneObject? attachPoint;
}
