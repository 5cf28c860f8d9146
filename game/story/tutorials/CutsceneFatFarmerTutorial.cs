using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using static Cannonball.Game.Story.CutsceneStep;
using static Cannonball.Game.Story.CutsceneSkinName;

namespace Cannonball.Game.Story.Tutorials;

/// <summary>The fat farmer's first appearance; the room's prop drinks and jumps out at the end.</summary>
public sealed class CutsceneFatFarmerTutorial : IntroductionScript
{
    static readonly CutsceneStep[] steps =
    {
        Do(s => s.LIn(rarorez, 1)),
        Do(s => s.LSays(2)),
        Do(s => { s.LOut(); s.RIn(voduvadoz, 3); }),
        Do(s => { s.ROut(); s.LIn(rarorez, 4); }),
        Do(s => s.LSays(5)),
        Do(s => { s.LOut(); s.RIn(voduvadoz, 6); }),
        Do(s => { s.LIn(rarorez, 7); s.ROut(); }),
        Do(s => { s.LOut(); s.RIn(voduvadoz, 8); }),
        Do(s => { s.LIn(rarorez, 9); s.ROut(); }),
        Last(s => s.LOut()),
    };

    protected override IReadOnlyList<CutsceneStep> Steps => steps;
    protected override bool OpensLeft => true;
    protected override CutsceneSkinName FirstSpeaker => fatfarmer;
    public override CutSceneType DefaultType => CutSceneType.fatFarmerTutorial;
    public override int LastLineRead => 9;

    /// <summary>
    /// Replaces the base's Location call; the sequence is started on the prop, so the prop and not
    /// this script owns the routine.
    /// </summary>
    protected override void ActOnProp(CutsceneObject prop) => prop.StartRoutine(prop.SequenceEnumerator());
}
