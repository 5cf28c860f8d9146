using Cannonball.Engine.Core;

namespace Cannonball.Game.Spells.Framework;

/// <summary>One overlay of the ball's art, shown and hidden by id.</summary>
public sealed class CannonballArt
{
    public string artID = string.Empty;
    public SceneObject? gameObject;
}
