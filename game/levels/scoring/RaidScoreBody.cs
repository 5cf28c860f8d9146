namespace Cannonball.Game.Levels.Scoring;

/// <summary>
/// The body of a run-score submission. The JSON keys are the property names, written in this order;
/// a null text (a player without a name) is left out.
/// </summary>
public sealed class RaidScoreBody
{
    public string? deviceId { get; set; }
    public string? userName { get; set; }
    public int totalScore { get; set; }
    public string? rank { get; set; }
    public string? raidTime { get; set; }
    public int raidTimeScore { get; set; }
    public string? currentActivators { get; set; }
    public int goldEarned { get; set; }
    public int damageTakenScore { get; set; }
    public int unspentGold { get; set; }
    public int roomsCleared { get; set; }
    public bool test { get; set; }
    public bool victory { get; set; }
}
