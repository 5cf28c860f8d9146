namespace Cannonball.Game.Shell.Persistence;

/// <summary>Display and purchase record of one deal, by deal id.</summary>
public class PlimsyDealData
{
    public string dealID = "";
    public DateTime lastDateShown;
    public int numberOfTimesShown;
    public bool purchased;
    public bool repeatable;
}
