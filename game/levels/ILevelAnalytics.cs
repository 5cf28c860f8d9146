namespace Cannonball.Game.Levels;

/// <summary>
/// What a level tells analytics: the run's start and outcome and each room's result. The services
/// object's analytics facade implements it; a level reaches it through the services it already holds.
/// </summary>
public interface ILevelAnalytics
{
    void RunStart();
    void RoomVictory(Dictionary<string, object?> properties);
    void RoomDefeat(Dictionary<string, object?> properties);
    void RunCompleteData(Dictionary<string, object?> runData);
    void RunVictory(float score, float time, string timeString);
    void RunLoss(float score, float time, string timeString);
}
