using Cannonball.Engine.Core;
using Cannonball.Game.Collection;

namespace Cannonball.Game.Levels;

/// <summary>A room exit; a bonus portal requires a card.</summary>
public class Portal : Component
{
    public CollectibleCard? requiredCard;
}
