namespace Cannonball.Game.Liveops.Online;

/// <summary>The run-score submission record; the JSON keys are the field names.</summary>
public sealed class RaidScoreBody
{
    public string deviceId = string.Empty;
    public string userName = string.Empty;
    public int totalScore;
    public string rank = string.Empty;
    public string raidTime = string.Empty;
    public int raidTimeScore;
    public string currentActivators = string.Empty;
    public int goldEarned;
    public int damageTakenScore;
    public int unspentGold;
    public int roomsCleared;
    public bool test;
    public bool victory;
}

/// <summary>The player's rank for a submitted score; both −1 until the service answers.</summary>
public sealed class SubmittedScoreRank
{
    public int rank = -1;
    public int ranks = -1;
}
