namespace Cannonball.Game.Liveops.Online;

/// <summary>A reply shape of the service that no request of the game asks for.</summary>
public sealed class ScoreUpdate
{
    public bool rewardGranted { get; set; }
}
