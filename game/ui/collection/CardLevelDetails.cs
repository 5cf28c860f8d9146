using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;

namespace Cannonball.Game.UI.Collection;

/// <summary>The parts of a card's level view, linked in the screen template; the screen fills them.</summary>
public sealed class CardLevelDetails : Component
{
    public SceneObject? unitLocation;
    public UILabel? DescriptionText;
    public SceneObject? stars;
    public SceneObject? cardLevelUnitUI;
    public int level;
    public CollectibleCard? card;
}
