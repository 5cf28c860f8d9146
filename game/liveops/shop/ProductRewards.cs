/*
 * Turns a bought product into effects in the running world. OpenChests rolls the product's chests
 * and announces them through the event manager, while Purchased passes the product to the reward
 * manager.
 */
using Cannonball.Game.Collection;
using Cannonball.Game.Liveops.Checkins;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using PlimsyDrops;

namespace Cannonball.Game.Liveops;

/// <summary>A bought product's chests and deal through the running world's services; holds nothing of a world, so one serves every world.</summary>
public sealed class ProductRewards : IProductRewards
{
    public void OpenChests(IAPobject product)
    {
        var services = Managers.Instance;
        var got = product.gameProductRecieved;
        var chests = new List<ChestDropResults>();
        // Read once before the loop, so all chests of one product roll with the same treasure
        // class.
        int treasureClass = GameStateHelpers.CurrentTreasureClass();
        foreach (var entry in got.chestProducts)
        {
            if (entry == null) continue;
            // An amount of 3 rolls three separate results; zero or less rolls none.
            for (int i = 0; i < entry.amount; i++)
                chests.Add(services.DropsManager.GetChestDropResults(entry.chestType, treasureClass, 0, 0));
        }

        // A bundle is announced even with no chests, because its tickets and tokens share the
        // display; other types announce only rolled chests.
        if (product.productTypeRecieved == IAPProductType.Bundle)
            services.EventManager.handlePlayerRewards(new RewardsToDisplay { ticketAmount = got.tickets, tokenAmount = got.tokens, chestDropResultList = chests });
        else if (chests.Count > 0)
            services.EventManager.chestsUnlock(chests);
    }

    public void Purchased(IAPobject product) => Managers.Instance.RewardManager.IAPPurchase(product);
}
