using Cannonball.Game.Collection;

namespace Cannonball.Game.Levels;

/// <summary>One authored choice of a group spawner: its weight and the collection it asks of the player.</summary>
public class GroupSpawnTable
{
    public int spawnWeight;
    public string id = Guid.NewGuid().ToString();
    public List<RequiredCard> RequiredCards = new();
    public CollectionRequirements collectionRequirements = new();
    public bool isDefault;

    public string ID => id;

    public bool RequirementsMet(PlayerInventory? inventory) => collectionRequirements.RequirementsMet(inventory);
}
