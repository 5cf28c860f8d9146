using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Liveops;

/// <summary>A purchase record kept with the catalogue's types; nothing fills it.</summary>
public class GameShopPurchase
{
    public GameCurrencyType costCurrencyType;
    public GameCurrencyType rewardCurrencyType;
    public ChestType chestRewardType = ChestType.None;
    public int costAmount;
    public int reardAmount;
}
