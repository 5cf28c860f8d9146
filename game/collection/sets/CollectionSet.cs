using Cannonball.Engine.Logging;

namespace Cannonball.Game.Collection;

/// <summary>A tiered group of cards in display order; placeholder cards ("not_implemented") may fill places.</summary>
public class CollectionSet : IComparable<CollectionSet>
{
    public const int CardsPerSet = 18;

    /// <summary>Asset name used in log lines.</summary>
    public string name = string.Empty;
    public int tier;
    public List<CollectibleCard> collectibleCards = new();
    /// <summary>Name of the world the set belongs to; no rule reads it.</summary>
    public string collectionWorld = string.Empty;

    public int CompareTo(CollectionSet? other) => other == null ? 1 : tier.CompareTo(other.tier);

    /// <summary>Authoring check: at least 18 cards, none missing, no implemented card twice.</summary>
    public static bool ValidateCollectibleCards(List<CollectibleCard?> list)
    {
        if (list.Count < CardsPerSet)
        {
            Log.Error("Collectible Cards Must Have 18 Elements in CollectionSet!");
            return false;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var card in list)
        {
            if (card == null)
            {
                Log.Error("Collectible Card Must NOT be null in CollectionSet.");
                return false;
            }
            if (card.ID != CollectibleCard.NotImplementedID && !seen.Add(card.ID))
            {
                Log.Error("No Duplicate implemented cards allowed in CollectionSet.");
                return false;
            }
        }
        return true;
    }

    public override string ToString() => string.IsNullOrEmpty(name) ? "tier " + tier : name;
}
