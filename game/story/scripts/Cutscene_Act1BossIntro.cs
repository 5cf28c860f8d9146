using Cannonball.Game.Shell;

namespace Cannonball.Game.Story;

/// <summary>The act-1 boss intro with the fat farmer; his taunt holds for two step waits.</summary>
public sealed class Cutscene_Act1BossIntro : BossFightIntro
{
    static readonly CutsceneStep[] steps = StepsFor(CutsceneSkinName.fatfarmer, 2f);

    protected override CutsceneSkinName Boss => CutsceneSkinName.fatfarmer;
    protected override IReadOnlyList<CutsceneStep> Steps => steps;
    public override CutSceneType DefaultType => CutSceneType.Act1_Boss1;
}
