using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tools;

/// <summary>Grants its cards to the player's inventory when its button is pressed.</summary>
public sealed class TestCollectionsButton : Component
{
    public List<CollectibleCard> cardsToGrantOnButtonPress = new();

    public void GrantCollectionCards()
    {
        // before the saves loaded the cards there is no inventory to grant into
        var inventory = Managers.Instance.LoadedInventory;
        if (inventory == null) return;
        foreach (var card in cardsToGrantOnButtonPress)
            if (card != null) inventory.AddCollectibleCard(card, false);
    }
}
