using Cannonball.Game.Shell;

namespace Cannonball.Game.Story.Tutorials;

/// <summary>The control lesson: how to steer the ball.</summary>
public sealed class Cutscene_ControlTutorial : LessonScript
{
    static readonly CutsceneStep[] steps = StepsFor("control_tutorial", 1f);

    protected override IReadOnlyList<CutsceneStep> Steps => steps;
    public override CutSceneType DefaultType => CutSceneType.controlTutorial;
}
