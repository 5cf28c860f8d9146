using System.Collections;
using Cannonball.Engine.Routines;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using static Cannonball.Game.Story.CutsceneStep;
using static Cannonball.Game.Story.CutsceneSkinName;

namespace Cannonball.Game.Story;

/// <summary>Between the acts: Rarorez hands over to the run's pirate, two clicks in all.</summary>
public sealed class Cutscene_Act2Transition : CutsceneScript
{
    public int clickCount;

    static readonly CutsceneStep[] steps =
    {
        Do(s => { s.LOut(); s.RIn(s.characterSkin, 1); }),
        Last(s => s.ROut()),
    };

    protected override IReadOnlyList<CutsceneStep> Steps => steps;
    public override int Counter { get => clickCount; set => clickCount = value; }
    public override CutSceneType DefaultType => CutSceneType.Act2Transition;
    public override int LastLineRead => 1;

    public override void Init()
    {
        base.Init();
        SetPlayerSkin();
        SetActiveFlag(true);
        LevelManagers.Instance.LevelGameUI.DespawnUI();
        initialized = true;
        // the finish leaves the counter busy; a second play in the same scene starts from the first step
        clickCount = Busy;
        StartRoutine(SpecialIntro());
    }

    public IEnumerator SpecialIntro()
    {
        LIn(rarorez, 0);
        yield return new WaitForSeconds(waitTime);
        ArmButton(clearListeners: true);
        clickCount = 0;
    }
}
