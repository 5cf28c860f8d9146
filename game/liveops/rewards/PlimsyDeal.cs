namespace Cannonball.Game.Liveops.Rewards;

/// <summary>A deal: one shop product offered on its own panel (the shop's fields only).</summary>
public class PlimsyDeal
{
    public IAPobject? iAPobject;
    public string DealID = Guid.NewGuid().ToString();
    public bool repeatable;
    public bool popUpDisplay;
    public bool shopDeal;
    public string costText = string.Empty;
    public string percentOffText = "-33%";

    public string PlimsyID => DealID;
}
