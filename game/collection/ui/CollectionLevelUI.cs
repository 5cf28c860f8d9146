using Cannonball.Engine.Core;
using Cannonball.Engine.UI;

namespace Cannonball.Game.Collection;

/// <summary>A collection-level bar the scene holds ("Level {0}"); nothing fills or drives it.</summary>
public sealed class CollectionLevelUI : Component
{
    public string levelFormat = "Level {0}";
    public UILabel? levelText;
}
