namespace Cannonball.Game.Levels.Scoring;

/// <summary>The answer to one submission, counted from 1: the place and the number of places; both −1 until the service answers.</summary>
public sealed class SubmittedScoreRank
{
    public int rank { get; set; } = -1;
    public int ranks { get; set; } = -1;
}
