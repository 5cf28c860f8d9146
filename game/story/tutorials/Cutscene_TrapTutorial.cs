using Cannonball.Game.Shell;

namespace Cannonball.Game.Story.Tutorials;

/// <summary>The trap lesson: what the floor does back. It starts even while another cutscene runs.</summary>
public sealed class Cutscene_TrapTutorial : LessonScript
{
    static readonly CutsceneStep[] steps = StepsFor("trap_tutorial", 2f);

    protected override IReadOnlyList<CutsceneStep> Steps => steps;
    public override CutSceneType DefaultType => CutSceneType.trapsTutorial;
    protected override bool YieldsToOtherCutscenes => false;
}
