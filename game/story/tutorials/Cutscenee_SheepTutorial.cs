using Cannonball.Game.Shell;
using static Cannonball.Game.Story.CutsceneStep;
using static Cannonball.Game.Story.CutsceneSkinName;

namespace Cannonball.Game.Story.Tutorials;

/// <summary>The sheep meets Voduvadoz; the room's prop springs up at the end.</summary>
public sealed class Cutscenee_SheepTutorial : IntroductionScript
{
    static readonly CutsceneStep[] steps =
    {
        Do(s => { s.LOut(); s.RIn(voduvadoz, 1); }),
        Do(s => s.RSays(2)),
        Do(s => { s.LIn(rarorez, 3); s.ROut(); }),
        Do(s => s.LSays(4)),
        Do(s => s.LSays(5)),
        Do(s => { s.Image("voduvadoz_tutorial", "voduvadoz_intro", 2f); s.LSays(6); }),
        Do(s => { s.LOut(); s.ImageOff(); s.RIn(voduvadoz, 7); }),
        Last(s => s.ROut()),
    };

    protected override IReadOnlyList<CutsceneStep> Steps => steps;
    protected override bool OpensLeft => true;
    protected override CutsceneSkinName FirstSpeaker => sheep;
    public override CutSceneType DefaultType => CutSceneType.sheepTutorial;
    public override int LastLineRead => 7;
}
