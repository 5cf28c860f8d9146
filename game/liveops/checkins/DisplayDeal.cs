namespace Cannonball.Game.Liveops.Checkins;

/// <summary>The outcome of a deal selection: whether a deal was found, and which.</summary>
public readonly struct DisplayDeal
{
    public readonly bool deal;
    public readonly PlimsyDeal? displayDeal;

    public DisplayDeal(PlimsyDeal? displayDeal)
    {
        deal = displayDeal != null;
        this.displayDeal = displayDeal;
    }
}
