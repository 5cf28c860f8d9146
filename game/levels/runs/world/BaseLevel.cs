using Cannonball.Game.Collection;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels.Worlds;

/// <summary>A level of the world's catalogue: its type, its scenes and what the player must own to get it.</summary>
public abstract class BaseLevel
{
    public LevelType levelType;
    public LevelSet? levelSet;
    public List<CollectibleCard> requiredCards = new();
    public int requiredCollectionLevel;
    public int AppearnceLimit = 1;

    public virtual int CollectionCost => 0;
}
