namespace Cannonball.Game.Liveops;

/// <summary>The deal chosen to show on the play screen, if any.</summary>
public sealed class DisplayDeal
{
    public bool deal;
    public PlimsyDeal? displayDeal;

    public DisplayDeal(PlimsyDeal? chosen)
    {
        displayDeal = chosen;
        deal = chosen != null;
    }
}
