using Cannonball.Game.Collection;

namespace Cannonball.Game.Tools;

/// <summary>Finds cards whose asset name, display name or effect id holds the search text, case ignored.</summary>
public class CollectionSearchTool
{
    public string searchString = string.Empty;
    /// <summary>Kept for the layout; the search takes its cards as an argument.</summary>
    public CollectionManager? collectionManager;
    public List<CollectibleCard> searchResults = new();

    public void Search(IEnumerable<CollectibleCard> cards)
    {
        searchResults.Clear();
        foreach (var card in cards)
        {
            if (card == null) continue;
            if (SearchTrue(card.name, searchString) || SearchTrue(card.Name, searchString)
                || (card.activatedEffect != null && SearchTrue(card.activatedEffect.ID, searchString)))
                searchResults.Add(card);
        }
    }

    public static bool SearchTrue(string? baseString, string search) =>
        (baseString ?? string.Empty).Contains(search ?? string.Empty, StringComparison.OrdinalIgnoreCase);
}
