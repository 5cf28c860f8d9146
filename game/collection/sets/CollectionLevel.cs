
namespace Cannonball.Game.Collection;

/// <summary>A set as an authoring record of the collection-level model.</summary>
public class CollectionLevel
{
    public CollectionSet? collectionSet;
}
