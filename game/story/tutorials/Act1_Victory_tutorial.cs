using Cannonball.Game.Shell;

namespace Cannonball.Game.Story.Tutorials;

/// <summary>The closing dialogue of every run outside the village: Rarorez and the run's pirate, then the score screen.</summary>
public sealed class Act1_Victory_tutorial : VictoryDialogue
{
    static readonly CutsceneStep[] steps = StepsFor(static s => s.characterSkin);

    protected override IReadOnlyList<CutsceneStep> Steps => steps;
    public override CutSceneType DefaultType => CutSceneType.Act1_victory;

    public override void SpecialInit()
    {
        SetPlayerSkin();
        Begin();
    }
}
