using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;

namespace Cannonball.Game.UI.Collection;

/// <summary>A collection-level bar the scene holds ("Level {0}"); nothing fills or drives it.</summary>
public sealed class CollectionLevelUI : Component
{
    public string levelFormat = "Level {0}";
    public UILabel? levelText;
}
