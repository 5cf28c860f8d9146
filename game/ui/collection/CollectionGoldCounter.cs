using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;

namespace Cannonball.Game.UI.Collection;

/// <summary>A gold count the collection scene holds; nothing fills or drives it.</summary>
public sealed class CollectionGoldCounter : Component
{
    public int goldCount;
    public UILabel? goldText;
}
