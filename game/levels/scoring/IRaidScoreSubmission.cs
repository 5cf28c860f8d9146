namespace Cannonball.Game.Levels.Scoring;

/// <summary>Where a level sends its raid score; the services object's score handler implements it.</summary>
public interface IRaidScoreSubmission
{
    void SubmitRaidScore(RaidScoreBody body, string levelId, SubmittedScoreRank submittedScoreRank);
}
