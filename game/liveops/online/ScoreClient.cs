using System.Collections;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Liveops.Online;

/// <summary>The score service client. No service is reachable from this build yet: a submission logs its failure and ends at once.</summary>
public sealed class ScoreClient
{
    public string stage = "beta";

    /// <summary>Submits a run score for a level; the rank record keeps −1 until the service answers.</summary>
    public IEnumerator SubmitRaidScore(RaidScoreBody body, string levelId, SubmittedScoreRank rank)
    {
        Log.Warning("SubmitScore Failure: " + levelId);
        yield break;
    }
}
