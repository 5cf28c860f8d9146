namespace Cannonball.Game.Liveops;

/// <summary>A timed deal. Only its name is in place yet.</summary>
public class PlimsyDeal
{
    public string name = string.Empty;
}
