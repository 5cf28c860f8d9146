
namespace Cannonball.Game.Liveops;

// An earlier shop model, priced in gold; the shop above does not use it.

public class ShopItem
{
    public string? Image;
    public string Name = string.Empty;
    public string CollectibleCardID = string.Empty;
    public string SkinName = string.Empty;
    public string SkillType = string.Empty;
    public string CollectionDescription = string.Empty;
    public int GoldCost;
    public double MinuteDuration;
    public bool Purchased;
}
