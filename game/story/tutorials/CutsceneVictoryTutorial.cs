using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.UI;

namespace Cannonball.Game.Story.Tutorials;

/// <summary>
/// The tutorial's end: 400 gold more on the run's score and the score screen, with no dialogue and no
/// click. Its flag is clear again when it returns, so the base start follows under the score screen.
/// </summary>
public sealed class CutsceneVictoryTutorial : CutsceneScript
{
    public const int VictoryGold = 400;

    public int clickCount;
    public string chapterText = string.Empty, bossfightText = string.Empty;
    public string intro = "outro", outro = "intro";

    public CutsceneVictoryTutorial() => victoryCutscene = true;

    public override int Counter { get => clickCount; set => clickCount = value; }
    public override CutSceneType DefaultType => CutSceneType.victoryTutorial;

    public override void SpecialInit()
    {
        SetActiveFlag(true);
        var level = LevelManagers.Instance;
        level.Hud.DespawnUI();
        initialized = true;
        level.RaidScore.AddGold(VictoryGold);
        Finished();
    }

    public void Finished()
    {
        SetActiveFlag(false);
        clickCount = 0;
        if (button != null)
        {
            button.Interactable = false;
            button.GameObject.SetActive(false);
        }
        LevelManagers.Instance.Hud.DisplayScoreScreen();
    }
}
