namespace Cannonball.Game.Levels.Scoring;

public sealed class RoomScore
{
    public int goldEarned;
}
