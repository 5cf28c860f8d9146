namespace Cannonball.Game.Collection;

/// <summary>A card owned at least at a level: asked by sub-rooms, in-level shop items and collection requirements.</summary>
public class RequiredCard
{
    public int level;
    public CollectibleCard? card;

    public bool RequirementMet(PlayerInventory? playerInventory)
    {
        if (playerInventory == null || card == null || !playerInventory.OwnsCollectibleCard(card.ID)) return false;
        return playerInventory.GetCollectibleCard(card.ID).Level >= level;
    }
}
