/*
 * Plugs the fat knight into the shared boss intro, with the taunt step held for one step wait
 * instead of the two of act 1.
 */
using Cannonball.Game.Shell;

namespace Cannonball.Game.Story;

/// <summary>The act-2 boss intro with the fat knight.</summary>
public sealed class Act2_Bossfight_Intro : BossFightIntro
{
    static readonly CutsceneStep[] steps = StepsFor(CutsceneSkinName.fatknight, 1f);

    protected override CutsceneSkinName Boss => CutsceneSkinName.fatknight;
    protected override IReadOnlyList<CutsceneStep> Steps => steps;
    public override CutSceneType DefaultType => CutSceneType.Act2_bossintro;
}
