/*
 * Checks the level's gold against the item's cardCost, then on activation reports the purchase and
 * takes the passed cost through a negative gold event.
 */
using Cannonball.Engine.UI;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Rewards;

/// <summary>Sells the card for level gold at the item's price.</summary>
public class RewardItemVendorActivationController : RewardItemActivationController
{
    public override bool IsActivatable() => Managers.Instance.RunManager.LevelInventory.goldCount >= (rewardItem?.cardCost ?? int.MaxValue);

    public override void Activation(float cost)
    {
        LevelManagers.Instance.PowerupHelpers.ShopPurchase(cost);
        // Halves round to the even number, so 2.5 takes 2 gold and 3.5 takes 4.
        new PickUpGoldEvent(-(int)MathF.Round(cost, MidpointRounding.ToEven)).FireEvent();
    }

    public override string GetPriceString(float price) => price.ToString(UIFormat.Culture);
}
