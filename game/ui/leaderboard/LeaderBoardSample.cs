using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Liveops.Online;

namespace Cannonball.Game.UI.Leaderboard;

/// <summary>
/// The leaderboard's tool screen: the panel over a level's cache, fetched from whatever score service
/// the game is pointed at (the desktop's local peer), opened a moment after the start. It reads no saves:
/// the row it highlights is the one of <see cref="ownAccountId"/>.
/// </summary>
public sealed class LeaderBoardSample : Component
{
    public LeaderBoardController? board;
    public LevelDifficultySettings? level;
    public string ownAccountId = string.Empty;
    public float openAfter = 0.4f;

    protected override void Start() => StartRoutine(Run());

    IEnumerator Run()
    {
        var services = Managers.Exists ? Managers.Instance : GameServices.Build(World, new ServicesOptions { StagedStart = false });
        if (board == null || level == null)
        {
            Log.Error("LEADERBOARD SAMPLE: no board or no level set.");
            yield break;
        }
        services.AudioManager.Init();
        var scores = services.ScoresHandler;
        scores.Init();
        board.ownAccountId = ownAccountId;
        board.Init(scores.GetLevelScoreData(level));
        yield return new WaitForSeconds(openAfter);
        board.LB_ButtonPress();
    }
}
