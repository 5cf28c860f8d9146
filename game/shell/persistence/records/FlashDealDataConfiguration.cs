namespace Cannonball.Game.Shell.Persistence;

/// <summary>The flash deals on offer and when they were made and are next refreshed.</summary>
public class FlashDealDataConfiguration
{
    public DateTime currentTime = DateTime.MinValue;
    public DateTime refreshTime = DateTime.MinValue;
    public List<FlashDealData> flashDeals = new();
}
