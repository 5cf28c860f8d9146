namespace Cannonball.Game.Liveops.Online;

public sealed class ScoreClient
{
    public string stage = "beta";
}
