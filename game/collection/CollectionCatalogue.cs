using Cannonball.Engine.Rendering;

namespace Cannonball.Game.Collection;

/// <summary>
/// The catalogue's authored content as one data asset: the cards, the sets, the tables and the special cards.
/// The one list of these fields: <see cref="CollectionManager"/> holds a copy and reads through it.
/// </summary>
public class CollectionCatalogue
{
    public List<CollectibleCard> cards = new();
    public List<CollectionSet> publicCollectionSets = new();
    public List<CollectionSet> tutorialCollectionSets = new();
    public CardLevelConfiguration cardConfiguration = new();
    public CardUpgradeCosts cardUpgradeCosts = new();
    public CollectibleCard? accountCard;
    public CollectibleCard? shopCard;
    public CollectibleCard? notimplementedCard;
    public CollectibleCard? emptyCard;
    public Color commonColor = new(200, 200, 200);
    public Color rareColor = new(80, 150, 255);
    public Color legendaryColor = new(180, 90, 230);
    public Color mythicColor = new(255, 170, 40);

    /// <summary>A copy sharing the lists, tables and cards; a list a file left out is an empty one.</summary>
    internal CollectionCatalogue Copy()
    {
        var copy = (CollectionCatalogue)MemberwiseClone();
        copy.cards ??= new();
        copy.publicCollectionSets ??= new();
        copy.tutorialCollectionSets ??= new();
        copy.cardConfiguration ??= new();
        copy.cardUpgradeCosts ??= new();
        return copy;
    }
}
