using Cannonball.Game.Shell;

namespace Cannonball.Game.Story.Tutorials;

/// <summary>The match lesson: what hitting things in a row is worth.</summary>
public sealed class Cutscene_MatchTutorial : LessonScript
{
    static readonly CutsceneStep[] steps = StepsFor("match_tutorial", 2f);

    protected override IReadOnlyList<CutsceneStep> Steps => steps;
    public override CutSceneType DefaultType => CutSceneType.matchTutorial;
}
