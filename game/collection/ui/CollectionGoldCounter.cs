using Cannonball.Engine.Core;
using Cannonball.Engine.UI;

namespace Cannonball.Game.Collection;

/// <summary>A gold count the collection scene holds; nothing fills or drives it.</summary>
public sealed class CollectionGoldCounter : Component
{
    public int goldCount;
    public UILabel? goldText;
}
